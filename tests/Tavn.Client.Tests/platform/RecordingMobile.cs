using Tavn.Client.Platform;

namespace Tavn.Client.Tests.Platform;

/// <summary>
/// A platform object that records the addresses it is asked to open (or fails when told to) and the
/// storage asked for and the restarts, with a network kind and a free storage size set by the test.
/// </summary>
internal sealed class RecordingMobile : MobileBase
{
    public readonly List<(string Url, string Margin)> Opened = [];

    public readonly List<int> RoomAsked = [];

    public string? Failure;

    public bool Wifi = true;

    public int FreeMegabytes = int.MaxValue;

    public int Restarts;

    public override void RestartGame() => Restarts++;

    public override bool IsWifi() => Wifi;

    public override bool IsExternalMemorySizeEnough(int size_)
    {
        RoomAsked.Add(size_);
        return size_ <= FreeMegabytes;
    }

    public override void OpenUrl(string url_, string margin_)
    {
        if (Failure is not null)
        {
            throw new InvalidOperationException(Failure);
        }
        Opened.Add((url_, margin_));
    }
}
