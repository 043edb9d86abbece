using System.Net.Security;
using System.Security.Cryptography.X509Certificates;
using Tavn.Client.Core;
using Tavn.Engine;

namespace Tavn.Client.Update;

public partial class DownLoadFileHttps
{
    /// <summary>How long a direct request may take.</summary>
    private static readonly TimeSpan DirectTimeout = TimeSpan.FromMilliseconds(5000);

    private const string DirectUserAgent = "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/120.0 Safari/537.36";

    // The direct transport logs every certificate it checks, so it has a handler of its own.
    private static readonly Lazy<WebTransport> Direct = new(() =>
    {
        var handler = WebTransport.CreateHandler();
        handler.SslOptions.RemoteCertificateValidationCallback = CheckValidationResult;
        return new WebTransport(handler);
    });

    /// <summary>
    /// One attempt as a blocking GET on the calling thread, which also receives the callback. The
    /// request names its host explicitly (port included), sends the full address as its referrer,
    /// asks for XML and identifies itself as a desktop browser.
    /// </summary>
    public void LoadFromHttpWebRequest()
    {
        FrameTimerManager.GetInstance(TimerName).Remove(LoadFromServer);
        NextAddress();
        BuildFullUrl();
        Debugger.Log("请求加载文件：" + _fullUrl);
        var baseUrl = _url;
        var fullUrl = _fullUrl;
        var req = new CancellationTokenSource();
        _req = req;
        string body;
        try
        {
            var uri = new Uri(fullUrl);
            var headers = new List<KeyValuePair<string, string>>
            {
                KeyValuePair.Create("Referer", fullUrl),
                KeyValuePair.Create("Accept", "Application/xml"),
                KeyValuePair.Create("User-Agent", DirectUserAgent),
            };
            if (uri.Authority.Length > 0)
            {
                headers.Add(KeyValuePair.Create("Host", uri.Authority));
            }
            var answer = Direct.Value.GetAsync(uri, DirectTimeout, req.Token, headers).GetAwaiter().GetResult();
            if (answer.Status.Error is { } error)
            {
                throw new HttpRequestException(error);
            }
            body = System.Text.Encoding.UTF8.GetString(answer.Body);
        }
        catch (Exception e) when (e is HttpRequestException or TimeoutException or OperationCanceledException or UriFormatException or NotSupportedException or ArgumentException)
        {
            Debugger.Log("请求失败：" + e.Message + ",url=" + fullUrl);
            ErrorHandler(baseUrl);
            return;
        }
        finally
        {
            if (ReferenceEquals(_req, req))
            {
                _req = null;
            }
            req.Dispose();
        }
        _resultContent = body;
        SuccessHandler(body, baseUrl);
        Debugger.Log("加载外网文件成功:" + fullUrl);
    }

    /// <summary>The ordinary check of chain and host name; every certificate seen is logged.</summary>
    private static bool CheckValidationResult(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        Debugger.Log("certName=" + certificate?.Subject);
        return errors == SslPolicyErrors.None;
    }
}
