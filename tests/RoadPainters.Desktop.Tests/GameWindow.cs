using System.Numerics;

namespace RoadPainters.Desktop.Tests;

/// <summary>The game's window once its first frames are up: clicked and typed into through its letterbox.</summary>
internal sealed class GameWindow
{
    private readonly VirtualDisplay display;

    private GameWindow(VirtualDisplay display, string id, Letterbox box)
    {
        this.display = display;
        Id = id;
        Box = box;
    }

    public string Id { get; }

    public Letterbox Box { get; }

    /// <summary>Waits for the window and the screen saver held off; the window's size gives the letterbox the pointer goes through.</summary>
    public static GameWindow Open(VirtualDisplay display, GameRun run)
    {
        string line = run.WaitForLogLine("Window ", TimeSpan.FromSeconds(60));
        run.WaitForLogLine("Screen saver held off", TimeSpan.FromSeconds(30));
        return new GameWindow(display, WindowTool.FindGameWindow(display), WindowTool.LetterboxOf(line));
    }

    /// <summary>A click held a few frames, then a moment for the game to answer it.</summary>
    public void Click(Vector2 virtualPoint)
    {
        WindowTool.Click(display, Id, Box, virtualPoint, holdMilliseconds: 200);
        Thread.Sleep(400);
    }

    /// <summary>Button down and up with nothing between, as a touchpad tap or xdotool's own click does.</summary>
    public void QuickClick(Vector2 virtualPoint)
    {
        var at = Box.ToWindow(virtualPoint);
        WindowTool.Run(display, "mousemove", "--window", Id, WindowTool.Number(at.X), WindowTool.Number(at.Y));
        Thread.Sleep(200);
        WindowTool.Run(display, "click", "1");
        Thread.Sleep(400);
    }

    public void Key(string key) => WindowTool.Press(display, key, holdMilliseconds: 200);

    /// <summary>Closes the window as its close button does: the game saves its screenshot and ends with 0.</summary>
    public void Close() => WindowTool.AskToClose(display, Id);
}
