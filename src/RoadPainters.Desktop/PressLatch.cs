namespace RoadPainters.Desktop;

/// <summary>
/// Keeps a mouse press that came and went between two frames. The window reads the button once a
/// frame; a touchpad tap or a quick click can press and release in between, and a child's tap on
/// the play button would be lost. The window library's button events are heard as they come and
/// the press is shown for one frame, where it happened; its release follows on the next.
/// </summary>
internal sealed class PressLatch
{
    private readonly object gate = new();
    private bool pressed;
    private int x, y;

    /// <summary>The main button went down at this window point (from the window library's events).</summary>
    public void Pressed(int atX, int atY)
    {
        lock (gate)
        {
            pressed = true;
            x = atX;
            y = atY;
        }
    }

    /// <summary>
    /// What this frame should see, given the pointer as read now: a press seen since the last frame
    /// and already let go is reported as held, once, at the place it went down.
    /// </summary>
    public (int X, int Y, bool Left) Frame((int X, int Y, bool Left) now)
    {
        lock (gate)
        {
            bool missed = pressed && !now.Left;
            pressed = false;
            return missed ? (x, y, true) : now;
        }
    }
}
