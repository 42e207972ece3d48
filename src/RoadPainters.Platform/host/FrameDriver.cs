using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Host;

/// <summary>
/// One frame as every host runs it: the input source writes this frame's raw input, the world
/// steps, and an exception that escapes either is logged once with the frame's number instead of
/// ending the game. The window and the headless host both step through here, so what a headless
/// test sees is what the window does.
/// </summary>
public sealed class FrameDriver
{
    public FrameDriver(World world) => World = world ?? throw new ArgumentNullException(nameof(world));

    public World World { get; }

    /// <summary>This frame's raw input; null leaves the input as the host set it by hand.</summary>
    public IInputSource? Input { get; set; }

    /// <summary>Frames stepped through this driver.</summary>
    public int FramesRun { get; private set; }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds; false when part of it failed (and was logged).</summary>
    public bool Frame(float realDelta)
    {
        FramesRun++;
        bool ok = true;
        float reach = float.IsNaN(realDelta) || realDelta < 0f ? 0f : realDelta;
        try
        {
            // A source hears the clock this frame's step reaches, so an event at 1.0 s acts on frame 60.
            Input?.Apply(World.Input, World.Time.RealTime + reach);
        }
        catch (Exception e)
        {
            // The frame still runs on the input it has: time goes on and nothing stays stuck.
            World.Log.Error($"Input for frame {World.Time.FrameCount + 1} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            ok = false;
        }
        try
        {
            World.Step(realDelta);
        }
        catch (Exception e)
        {
            World.Log.Error($"Frame {World.Time.FrameCount} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            ok = false;
        }
        return ok;
    }
}
