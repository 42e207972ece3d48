using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;

namespace RoadPainters.Desktop.Tests;

/// <summary>xdotool on the test's virtual display: the window found, resized, clicked and typed into from outside.</summary>
internal static class WindowTool
{
    public static string Run(VirtualDisplay display, params string[] args)
    {
        string tool = VirtualDisplay.FindTool("xdotool")
            ?? throw new InvalidOperationException("xdotool is not installed (.ci/run installs it)");
        var psi = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {error.GetAwaiter().GetResult()}");
        return output.GetAwaiter().GetResult();
    }

    /// <summary>The game's window, once it is shown.</summary>
    public static string FindGameWindow(VirtualDisplay display) =>
        Run(display, "search", "--sync", "--onlyvisible", "--name", "^Road Painters$").Split('\n')[0].Trim();

    /// <summary>Where the window's top-left pixel is on the display.</summary>
    public static (int X, int Y) Origin(VirtualDisplay display, string window)
    {
        var values = Run(display, "getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(l => l.Split('=', 2))
            .Where(kv => kv.Length == 2)
            .ToDictionary(kv => kv[0], kv => kv[1]);
        return (int.Parse(values["X"], CultureInfo.InvariantCulture), int.Parse(values["Y"], CultureInfo.InvariantCulture));
    }

    /// <summary>The letterbox of the window a "Window W x H: picture …" log line tells of.</summary>
    public static Letterbox LetterboxOf(string windowLine)
    {
        var size = windowLine[(windowLine.IndexOf("Window ", StringComparison.Ordinal) + 7)..].Split(':')[0].Split(" x ");
        return Letterbox.Fit(int.Parse(size[0], CultureInfo.InvariantCulture), int.Parse(size[1], CultureInfo.InvariantCulture), 1080, 1920);
    }

    /// <summary>A key held for a moment, as a hand does: a press and release inside one frame would not be seen.</summary>
    public static void Press(VirtualDisplay display, string key, int holdMilliseconds = 250)
    {
        Run(display, "keydown", key);
        Thread.Sleep(holdMilliseconds);
        Run(display, "keyup", key);
    }

    /// <summary>
    /// A click on a virtual-screen point as the window's letterbox shows it, held for a few frames
    /// as a hand does.
    /// </summary>
    public static void Click(VirtualDisplay display, string window, Letterbox box, Vector2 virtualPoint, int holdMilliseconds = 250)
    {
        var at = box.ToWindow(virtualPoint);
        Run(display, "mousemove", "--window", window, Number(at.X), Number(at.Y));
        Run(display, "mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Run(display, "mouseup", "1");
    }

    /// <summary>The window's own pixels as the display shows them (bars and all), read with ImageMagick's import.</summary>
    public static Picture Grab(VirtualDisplay display, string window, string path)
    {
        string tool = VirtualDisplay.FindTool("import")
            ?? throw new InvalidOperationException("ImageMagick's import is not installed (.ci/run installs it)");
        var psi = new ProcessStartInfo(tool) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-window", window, path }) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display.Display;
        using var p = Process.Start(psi)!;
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("import did not finish");
        }
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"import -window {window} failed: {error.GetAwaiter().GetResult()}");
        return Picture.Load(path);
    }

    /// <summary>
    /// Sends the window the window manager's "please close" message, as its close button does:
    /// the game ends as a player closing it would have it end (a kiosk asks a grown-up first).
    /// </summary>
    public static void AskToClose(VirtualDisplay display, string window)
    {
        nint x = XOpenDisplay(display.Display);
        Assert.True(x != 0, $"cannot open display {display.Display}");
        try
        {
            var e = new ClientMessage
            {
                Type = 33, // ClientMessage
                Window = ulong.Parse(window, CultureInfo.InvariantCulture),
                MessageType = XInternAtom(x, "WM_PROTOCOLS", false),
                Format = 32,
                Data0 = (long)XInternAtom(x, "WM_DELETE_WINDOW", false),
            };
            Assert.NotEqual(0, XSendEvent(x, e.Window, false, 0, ref e));
            XFlush(x);
        }
        finally
        {
            XCloseDisplay(x);
        }
    }

    public static string Number(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);

    [StructLayout(LayoutKind.Sequential)]
    private struct ClientMessage
    {
        public int Type;
        public ulong Serial;
        public int SendEvent;
        public nint Display;
        public ulong Window;
        public ulong MessageType;
        public int Format;
        public long Data0, Data1, Data2, Data3, Data4;
        // The rest of the window system's event union.
        public long Pad0, Pad1, Pad2, Pad3, Pad4, Pad5, Pad6, Pad7, Pad8, Pad9, Pad10, Pad11;
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XInternAtom(nint display, string name, bool onlyIfExists);

    [DllImport("libX11.so.6")]
    private static extern int XSendEvent(nint display, ulong window, bool propagate, long mask, ref ClientMessage e);

    [DllImport("libX11.so.6")]
    private static extern int XFlush(nint display);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
