using Tavn.Engine;

namespace Tavn.App;

/// <summary>
/// The app's frame loop until the engine's own host takes over: it shows the start-up screen
/// (title, the resource-check line and an empty progress bar) at 60 frames a second until the
/// window is closed or the frame limit is reached.
/// </summary>
public sealed class StartScreenLoop(IWindowBackend window)
{
    public const int TargetFps = 60;
    public const string Title = "Tavn";
    public const string CheckingText = "资源校验中..";

    private static readonly Color32 Background = new(18, 22, 34);
    private static readonly Color32 TitleColor = new(236, 228, 206);
    private static readonly Color32 TextColor = new(170, 178, 196);
    private static readonly Color32 BarTrack = new(44, 52, 72);
    private static readonly Color32 BarBorder = new(96, 108, 138);

    /// <summary>Runs frames until the window closes or <paramref name="maxFrames"/> have run; returns the number run.</summary>
    public int Run(int? maxFrames)
    {
        var frames = 0;
        while (maxFrames is null || frames < maxFrames)
        {
            var frameStart = window.Clock;
            window.PollEvents();
            if (window.CloseRequested)
            {
                break;
            }

            Draw(window.Renderer);
            frames++;
            window.WaitForNextFrame(TargetFps, frameStart);
        }

        return frames;
    }

    private void Draw(IRenderBackend renderer)
    {
        float width = window.Width;
        float height = window.Height;
        renderer.Begin();
        renderer.Clear(Background);

        const float titleSize = 96;
        var title = renderer.MeasureText(Title, titleSize);
        renderer.DrawText(Title, (width - title.Width) / 2, height * 0.55f, titleSize, TitleColor);

        const float lineSize = 30;
        var line = renderer.MeasureText(CheckingText, lineSize);
        var lineY = height * 0.55f - 30 - line.Height;
        renderer.DrawText(CheckingText, (width - line.Width) / 2, lineY, lineSize, TextColor);

        var bar = new ScreenRect(width * 0.2f, lineY - 60, width * 0.6f, 18);
        renderer.DrawRectangle(bar, BarBorder);
        renderer.DrawRectangle(new ScreenRect(bar.X + 2, bar.Y + 2, bar.Width - 4, bar.Height - 4), BarTrack);

        renderer.End();
    }
}
