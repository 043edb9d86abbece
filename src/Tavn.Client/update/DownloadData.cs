using System.Net;
using System.Net.Http;
using Tavn.Engine;

namespace Tavn.Client.Update;

/// <summary>
/// One prepared transfer: the remote file's size, the answer whose body is still to be read, the
/// resume offset and the destination opened for appending. A partial copy is kept only when its
/// fingerprint names the same remote file and the server answers the missing range as asked.
/// </summary>
public partial class DownloadData
{
    /// <summary>The time-out used when none is given: the usual default of an HTTP client.</summary>
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(100);

    private WebStream? _response;
    private string _downloadTo = string.Empty;
    private FileStream? _downloadToStream;
    private long _size;
    private long _start;
    private int _timeout;

    public DownloadData()
    {
    }

    public DownloadData(WebStream response, long size, long start)
    {
        _response = response;
        _size = size;
        _start = start;
    }

    public WebStream? response
    {
        get => _response;
        set => _response = value;
    }

    public FileStream? downloadingToStream => _downloadToStream;

    public long fileSize => _size;

    public long startPoint => _start;

    public bool isProgressKnown => _size >= 0;

    public static DownloadData Create(string url, string destFileName) => Create(url, destFileName, 0);

    /// <summary>
    /// Prepares the transfer of <paramref name="url"/> into <paramref name="destFileName"/>;
    /// <paramref name="timeout"/> (milliseconds, 0 for the default) bounds each request until its headers arrive.
    /// </summary>
    public static DownloadData Create(string url, string destFileName, int timeout)
    {
        var uri = ParseUrl(url);
        var data = new DownloadData { _timeout = timeout, _downloadTo = destFileName };
        try
        {
            data.Prepare(uri, url);
            return data;
        }
        catch
        {
            data.Close();
            throw;
        }
    }

    /// <summary>An absolute http(s) address; anything else fails as a malformed address.</summary>
    internal static Uri ParseUrl(string url)
    {
        try
        {
            var uri = new Uri(url, UriKind.Absolute);
            if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            {
                throw new NotSupportedException($"Unsupported URL scheme '{uri.Scheme}'.");
            }
            return uri;
        }
        catch (Exception e) when (e is UriFormatException or NotSupportedException or ArgumentException)
        {
            throw new ArgumentException($"Could not parse the URL \"{url}\" - it's either malformed or is an unknown protocol.", e);
        }
    }

    private void Prepare(Uri uri, string url)
    {
        _size = GetFileSize(uri);

        try
        {
            _response = Open(uri, null);
        }
        catch (Exception e) when (IsTransportFailure(e))
        {
            throw new ArgumentException($"Error downloading \"{url}\": {e.Message}", e);
        }
        if (_response.Status.Code >= 400)
        {
            var status = _response.Status;
            throw new ArgumentException($"Error downloading \"{url}\": {status.Error}", new HttpRequestException(status.Error, null, (HttpStatusCode)status.Code));
        }
        var lastModified = _response.LastModified ?? string.Empty;

        var fingerPrint = loadFingerPrint(_downloadTo);
        if (_size == -1 || fingerPrint.fileSize != _size || fingerPrint.timeStamp != lastModified)
        {
            DeleteDestFile(_downloadTo);
        }
        SaveFingerPrint(_downloadTo, new FingerPrint(lastModified, _size));

        if (_size >= 0 && File.Exists(_downloadTo))
        {
            _start = new FileInfo(_downloadTo).Length;
            if (_start < _size)
            {
                // The main answer would send the whole file again: drop it unread and ask for the rest.
                _response.Dispose();
                _response = null;
                _response = OpenRange(uri);
            }
        }

        _downloadToStream = new FileStream(_downloadTo, FileMode.Append, FileAccess.Write, FileShare.Read, 1, FileOptions.SequentialScan);
    }

    /// <summary>The answer to "Range: bytes=start-", or the whole file from zero when the server ignored the range.</summary>
    private WebStream OpenRange(Uri uri)
    {
        WebStream answer;
        try
        {
            answer = Open(uri, _start);
        }
        catch (Exception e) when (IsTransportFailure(e))
        {
            throw NetworkFailure(e);
        }

        var status = answer.Status.Code;
        if (status >= 400)
        {
            answer.Dispose();
            // A refused range would be refused again on every attempt: start the next one from zero.
            if (status == 416)
            {
                DeleteDestFile(_downloadTo);
            }
            throw new WebException($"The range from byte {_start} was refused: {answer.Status.Error}", WebExceptionStatus.ProtocolError);
        }
        if (status != 206)
        {
            // The server sends the whole file: it replaces the partial copy, which no fingerprint describes any more.
            DeleteDestFile(_downloadTo);
            _start = 0;
            return answer;
        }

        var range = answer.ContentRange;
        if (range is null || range.From != _start || (range.Length is { } total && total != _size))
        {
            answer.Dispose();
            DeleteDestFile(_downloadTo);
            var given = range is null ? "none" : range.ToString();
            throw new WebException($"The answer to the range from byte {_start} of {_size} covers another range: {given}", WebExceptionStatus.ServerProtocolViolation);
        }
        return answer;
    }

    /// <summary>The remote file's size from a request of its own, closed unread; −1 when it cannot be learnt.</summary>
    public long GetFileSize(Uri uri)
    {
        try
        {
            using var answer = Open(uri, null);
            return answer.Status.IsSuccess && answer.ContentLength is { } length ? length : -1;
        }
        catch (Exception e) when (IsTransportFailure(e))
        {
            return -1;
        }
    }

    /// <summary>
    /// Reads the next block of the body into <paramref name="buffer"/>: the count read, 0 at its end
    /// (at once when the partial copy is already complete). A block that takes longer than
    /// <paramref name="blockTimeout"/>, or a failing connection, is a network failure.
    /// </summary>
    public int ReadBlock(byte[] buffer, TimeSpan blockTimeout)
    {
        if (_response is null || (_size >= 0 && _start >= _size))
        {
            return 0;
        }
        try
        {
            var read = _response.ReadAsync(buffer, blockTimeout, CancellationToken.None);
            return read.IsCompletedSuccessfully ? read.Result : read.AsTask().GetAwaiter().GetResult();
        }
        catch (HttpIOException e) when (e.HttpRequestError == HttpRequestError.ResponseEnded)
        {
            // A body cut short ends here; the caller compares what arrived with the size.
            return 0;
        }
        catch (Exception e) when (IsTransportFailure(e))
        {
            throw NetworkFailure(e);
        }
    }

    /// <summary>Deletes the fingerprint: the destination is complete.</summary>
    public void CleanOnFinish() => DeleteFingerPrint(_downloadTo);

    public void Close()
    {
        _response?.Dispose();
        _response = null;
        _downloadToStream?.Dispose();
        _downloadToStream = null;
    }

    private WebStream Open(Uri uri, long? rangeStart)
    {
        var timeout = _timeout == 0 ? DefaultTimeout : TimeSpan.FromMilliseconds(_timeout);
        return WebTransport.Shared.OpenAsync(uri, rangeStart, timeout, CancellationToken.None).GetAwaiter().GetResult();
    }

    private static bool IsTransportFailure(Exception e) => e is HttpRequestException or TimeoutException or IOException;

    /// <summary>A transport failure as a network failure with the kind that names it.</summary>
    private static WebException NetworkFailure(Exception e)
    {
        var kind = e switch
        {
            TimeoutException => WebExceptionStatus.Timeout,
            HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => WebExceptionStatus.NameResolutionFailure,
            HttpRequestException { HttpRequestError: HttpRequestError.ConnectionError } => WebExceptionStatus.ConnectFailure,
            HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => WebExceptionStatus.SecureChannelFailure,
            HttpRequestException { HttpRequestError: HttpRequestError.ProxyTunnelError } => WebExceptionStatus.RequestProhibitedByProxy,
            HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse or HttpRequestError.HttpProtocolError } => WebExceptionStatus.ServerProtocolViolation,
            HttpRequestException { HttpRequestError: HttpRequestError.ResponseEnded } or HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded } => WebExceptionStatus.ConnectionClosed,
            IOException => WebExceptionStatus.ReceiveFailure,
            _ => WebExceptionStatus.UnknownError,
        };
        return new WebException(e.Message, e, kind, null);
    }
}
