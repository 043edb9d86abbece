using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tavn.App.Tests;

/// <summary>Moves the pointer and presses keys on an X display through xdotool, and asks a window to close as its close button would.</summary>
public static partial class Xdotool
{
    private const string X11 = "libX11.so.6";

    /// <summary>Where xdotool is installed, or null.</summary>
    public static string? Path => Executables.Find("xdotool");

    /// <summary>Runs xdotool with <paramref name="arguments"/> on <paramref name="display"/>; its output, or a failed assertion naming what it said.</summary>
    public static string Run(string display, params string[] arguments)
    {
        var start = new ProcessStartInfo(Path ?? "xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill();
            Assert.Fail($"xdotool {string.Join(' ', arguments)} did not finish");
        }
        Assert.True(process.ExitCode == 0, $"xdotool {string.Join(' ', arguments)}: exit code {process.ExitCode}: {errors.Result}");
        return output.Result;
    }

    /// <summary>
    /// Sends the window the window manager's delete request (WM_DELETE_WINDOW), which is what its close
    /// button does; xdotool of this vintage can only destroy a window outright.
    /// </summary>
    public static void RequestClose(string display, long window)
    {
        var connection = XOpenDisplay(display);
        Assert.True(connection != 0, "cannot open display " + display);
        try
        {
            var message = new ClientMessage
            {
                Type = ClientMessageType,
                Window = (nint)window,
                MessageType = XInternAtom(connection, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = XInternAtom(connection, "WM_DELETE_WINDOW", false),
            };
            Assert.NotEqual(0, XSendEvent(connection, (nint)window, false, 0, ref message));
            XFlush(connection);
        }
        finally
        {
            XCloseDisplay(connection);
        }
    }

    private const int ClientMessageType = 33;

    /// <summary>An X client message laid out as the 64-bit X library has it, padded to the size of any event.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessage
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nint window, [MarshalAs(UnmanagedType.Bool)] bool propagate, nint eventMask, ref ClientMessage message);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
