using System.Globalization;
using System.Net;
using System.Net.Http.Headers;

namespace Tavn.Client.Core;

/// <summary>
/// Uploads of reports and funnel files. They run in the background with a time-out, so neither an
/// unreachable nor a silent service can hold up or break the code that logged.
/// </summary>
public static partial class Debugger
{
    /// <summary>How long an upload may take before it is given up.</summary>
    public static TimeSpan uploadTimeout = TimeSpan.FromSeconds(30);

    private static bool UploadsConfigured() => !string.IsNullOrEmpty(GameUtil.logFtpUrl);

    /// <summary>
    /// PUTs the bytes exactly as they are and answers with the reply read as UTF-8; "" when the
    /// upload failed. <paramref name="onAnswer"/> runs only when an HTTP answer arrived. A failure
    /// is written as a warning on the main thread, which never enters the report path.
    /// </summary>
    private static Task<string> Upload(string address, byte[] body, Action? onAnswer)
    {
        var boundary = DateTime.Now.Ticks.ToString("X", CultureInfo.InvariantCulture);
        var timeout = uploadTimeout;
        return Task.Run(async () =>
        {
            try
            {
                using var handler = new HttpClientHandler { CookieContainer = new CookieContainer(), AllowAutoRedirect = true };
                using var client = new HttpClient(handler) { Timeout = timeout };
                using var content = new ByteArrayContent(body);
                content.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data;charset=utf-8;boundary=" + boundary);
                using var answer = await client.PutAsync(address, content).ConfigureAwait(false);
                var text = System.Text.Encoding.UTF8.GetString(await answer.Content.ReadAsByteArrayAsync().ConfigureAwait(false));
                onAnswer?.Invoke();
                return text;
            }
            catch (Exception e)
            {
                CThread.QueueOnMainThread(() => LogWarning("log upload failed: " + address + " " + e.Message));
                return string.Empty;
            }
        });
    }
}
