namespace Tavn.Client.Tests.Resources;

/// <summary>A fresh folder under the system temp folder, removed on dispose; <see cref="Root"/> ends with "/".</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Root = Path.Combine(Path.GetTempPath(), "tavn-tests-" + Guid.NewGuid().ToString("N")) + "/";
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string PathOf(string relative) => Root + relative;

    public void Dispose()
    {
        if (Directory.Exists(Root))
            Directory.Delete(Root, recursive: true);
    }
}
