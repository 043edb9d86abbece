using Tavn.Engine;

namespace Tavn.TestSupport;

/// <summary>What a <see cref="ClientTestHost"/> sets up beyond the clean client in its own folders.</summary>
public sealed record ClientTestOptions
{
    /// <summary>The platform the run reports.</summary>
    public PlatformKind Platform { get; init; } = PlatformKind.Desktop;

    /// <summary>
    /// The start-up chain's run: the repository's demo content and scripts built into the packaged
    /// folder, debug mode on (so the "Start Log=" lines are written), and the scenes "main" and
    /// "restart" holding the entry component and the restart component, as in the app.
    /// </summary>
    public bool StartUpChain { get; init; }

    /// <summary>
    /// Loading on a desktop: the desktop bundle suffix and no phone platform, and the frames drive the
    /// services (load queue, script timers, step timers) as the entry component does, without the
    /// start-up chain.
    /// </summary>
    public bool DesktopLoading { get; init; }

    /// <summary>Real seconds per frame; 1/60 unless set.</summary>
    public double FrameDelta { get; init; } = 1.0 / 60.0;
}
