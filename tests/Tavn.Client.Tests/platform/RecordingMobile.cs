using Tavn.Client.Platform;

namespace Tavn.Client.Tests.Platform;

/// <summary>A platform object that records the addresses it is asked to open, or fails when told to.</summary>
internal sealed class RecordingMobile : MobileBase
{
    public readonly List<(string Url, string Margin)> Opened = [];

    public string? Failure;

    public override void OpenUrl(string url_, string margin_)
    {
        if (Failure is not null)
        {
            throw new InvalidOperationException(Failure);
        }
        Opened.Add((url_, margin_));
    }
}
