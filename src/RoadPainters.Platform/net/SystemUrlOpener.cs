using System.Diagnostics;

namespace RoadPainters.Platform.Net;

/// <summary>
/// Opens an address with the desktop's own launcher (xdg-open on Linux, open on macOS, explorer on
/// Windows). The address is one argument of a program started directly, never a shell command
/// line, so nothing in it can run as a command.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    public bool Open(string absoluteUrl)
    {
        ArgumentException.ThrowIfNullOrEmpty(absoluteUrl);
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(absoluteUrl);
        // The launcher hands the address over and exits; we never wait for it.
        using var process = Process.Start(start);
        return process is not null;
    }
}
