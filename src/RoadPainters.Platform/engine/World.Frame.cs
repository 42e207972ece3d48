namespace RoadPainters.Platform.Engine;

public sealed partial class World
{
    private readonly Render.RenderList renderList = new();
    private bool quitRequested;

    /// <summary>What the last step asked the host to draw, back to front.</summary>
    public Render.RenderList RenderList => renderList;

    /// <summary>Set when the game asked to quit; the host closes after the current frame.</summary>
    public bool QuitRequested => quitRequested;

    public event Action? Quitting;

    public void Quit() => quitRequested = true;

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        if (float.IsNaN(realDelta) || realDelta < 0f) realDelta = 0f;
        var t = Time;
        t.RealTime += realDelta;
        float delta = Math.Min(realDelta, GameTime.MaxFrameDelta);
        t.FrameCount++;
        t.UnscaledDeltaTime = delta;
        t.UnscaledTime += delta;
        // A full-screen ad or form in front holds game time, as the app beneath it is paused on a phone.
        t.FrameDelta = SdkHoldsGame ? 0f : delta * t.TimeScale;
        t.Time += t.FrameDelta;

        // 1. A scene asked for during the last frame replaces the current one now.
        Scenes.ApplyPending();

        // 2. Input edges for this frame, then buttons and the event system react to them.
        SampleInput();
        TakeOverlayInput();
        DispatchUi();

        // 3. Physics on scaled time at the fixed rate; too many steps and the rest is dropped.
        RunPendingSetups();
        t.PhysicsAccumulator += t.FrameDelta;
        int steps = 0;
        double frameTime = t.Time;
        while (t.PhysicsAccumulator >= GameTime.FixedStep - 1e-6f)
        {
            if (steps == GameTime.MaxStepsPerFrame) { t.PhysicsAccumulator = 0f; break; }
            t.PhysicsAccumulator -= GameTime.FixedStep;
            t.FixedTime += GameTime.FixedStep;
            steps++;
            t.InPhysicsStep = true;
            int n = components.Count;
            for (int i = 0; i < n; i++)
            {
                var c = components[i];
                if (c.notifiedEnabled && c.setupDone) c.CallPhysicsStep();
            }
            StepBodies(GameTime.FixedStep);
            t.InPhysicsStep = false;
        }
        if (t.PhysicsAccumulator < 0f) t.PhysicsAccumulator = 0f;
        t.Time = frameTime;

        // 4. Setup of newcomers, then every enabled component's frame hook.
        RunPendingSetups();
        int count = components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = components[i];
            if (c.notifiedEnabled && c.setupDone) c.CallFrame();
        }

        // 5. Routines whose wait is over, then tweens, on the clocks of this frame.
        Routines.ResumeDue();
        TickSdk();
        AdvanceTweens();

        // 6. What to draw.
        renderList.Clear();
        CollectWorldRender(renderList);
        CollectUiRender(renderList);
        CollectOverlayRender(renderList);

        // 7. End of frame: waiting routines, deferred destruction, store flush.
        Routines.ResumeEndOfFrame();
        ApplyPendingDestroys();
        Routines.Compact();
        EndFrameInteraction();
        EndFrameServices();
        EndFrameSdk();
    }

    /// <summary>
    /// Runs setup for every enabled component that has not had it, until none is left; components
    /// already asked to go at the end of the frame never get one (nor, then, frames or physics steps).
    /// </summary>
    private void RunPendingSetups()
    {
        bool again = true;
        while (again)
        {
            again = false;
            for (int i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.setupDone || !c.notifiedEnabled) continue;
                // A later copy of a kept-alive object destroys itself at creation: it must not set up.
                if (c.pendingDestroy || c.SceneObject.IsGoingAway) continue;
                c.setupDone = true;
                c.CallSetup();
                again = true;
            }
        }
    }

    /// <summary>Tells the game it is closing and lets each service finish (the store flushes here).</summary>
    public void Shutdown()
    {
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Error($"Quitting handler failed: {e.Message}"); }
        ShutdownServices();
    }
}
