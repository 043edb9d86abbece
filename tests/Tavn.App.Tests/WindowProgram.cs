using System.Numerics;
using Tavn.Engine;
using Tavn.Engine.Raylib;

namespace Tavn.App.Tests;

/// <summary>
/// The test assembly run as a program, for what needs a window of its own process:
/// "text-window FILE" draws <see cref="TextSamples"/> in a window and saves the frame to FILE.
/// </summary>
public static class WindowProgram
{
    public const int Width = 480;
    public const int Height = 360;

    /// <summary>Texts with their size and the bottom-left corner they are drawn at.</summary>
    public static readonly (string Text, float Size, Vector2 At)[] TextSamples =
    [
        ("Tavn ok", 32, new(16, 300)),
        ("资源校验中..", 24, new(16, 250)),
        ("状态 ok 状态", 20, new(16, 200)),
        ("两行\nTwo lines", 28, new(16, 100)),
        ("1.0.0", 12, new(16, 20)),
    ];

    /// <summary>Makes the sample texts' views in the current scene.</summary>
    public static List<TextView> AddTextSamples()
    {
        var views = new List<TextView>();
        foreach (var (text, size, at) in TextSamples)
        {
            var view = new SceneObject(text).AddComponent<TextView>();
            view.Text = text;
            view.FontSize = size;
            view.Transform.Position = new Vector3(at, 0);
            views.Add(view);
        }

        return views;
    }

    public static int Main(string[] args)
    {
        if (args is not ["text-window", var output])
        {
            return 2;
        }

        using var window = new RaylibWindow(Width, Height, "text");
        var host = new WindowHost(window);
        AddTextSamples();
        host.Run(3, captureLastFrame: true);
        File.WriteAllBytes(output, host.Loop.Pipeline.CapturedPng!.GetAwaiter().GetResult());
        return 0;
    }
}
