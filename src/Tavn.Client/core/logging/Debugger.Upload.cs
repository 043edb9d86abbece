using System.Globalization;
using Tavn.Engine;

namespace Tavn.Client.Core;

/// <summary>
/// Uploads of reports and funnel files. They run in the background with a time-out, so neither an
/// unreachable nor a silent service can hold up or break the code that logged.
/// </summary>
public static partial class Debugger
{
    /// <summary>How long an upload may take before it is given up.</summary>
    public static TimeSpan uploadTimeout = DefaultUploadTimeout;

    private static readonly TimeSpan DefaultUploadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Per address, the last upload queued for it. Uploads to one address run one after another in
    /// the order they were made, so the newest content is always the last to arrive: the funnel
    /// rewrites and uploads one file per step, and a parallel older upload could replace a newer one.
    /// </summary>
    private static readonly Dictionary<string, Task<string>> LastUploads = new(StringComparer.Ordinal);

    private static bool UploadsConfigured() => !string.IsNullOrEmpty(GameUtil.logFtpUrl);

    /// <summary>
    /// PUTs the bytes exactly as they are, after every earlier upload to the same address has ended,
    /// and answers with the reply read as UTF-8; "" when the upload failed. <paramref name="onAnswer"/>
    /// runs only when an HTTP answer arrived. A failure is written as a warning on the main thread,
    /// which never enters the report path.
    /// </summary>
    private static Task<string> Upload(string address, byte[] body, Action? onAnswer)
    {
        var boundary = DateTime.Now.Ticks.ToString("X", CultureInfo.InvariantCulture);
        var timeout = uploadTimeout;
        lock (LastUploads)
        {
            var previous = LastUploads.GetValueOrDefault(address) ?? Task.FromResult(string.Empty);
            var upload = previous.ContinueWith(_ => Put(address, body, boundary, timeout, onAnswer), TaskScheduler.Default).Unwrap();
            LastUploads[address] = upload;
            upload.ContinueWith(
                done =>
                {
                    lock (LastUploads)
                    {
                        if (LastUploads.GetValueOrDefault(address) == done)
                        {
                            LastUploads.Remove(address);
                        }
                    }
                },
                TaskScheduler.Default);
            return upload;
        }
    }

    private static async Task<string> Put(string address, byte[] body, string boundary, TimeSpan timeout, Action? onAnswer)
    {
        try
        {
            KeyValuePair<string, string>[] headers = [new("Content-Type", "multipart/form-data;charset=utf-8;boundary=" + boundary)];
            var answer = await WebTransport.Shared.SendAsync(HttpMethod.Put, new Uri(address), body, headers, timeout, CancellationToken.None).ConfigureAwait(false);
            onAnswer?.Invoke();
            return System.Text.Encoding.UTF8.GetString(answer.Body);
        }
        catch (Exception e)
        {
            CThread.QueueOnMainThread(() => LogWarning("log upload failed: " + address + " " + e.Message));
            return string.Empty;
        }
    }
}
