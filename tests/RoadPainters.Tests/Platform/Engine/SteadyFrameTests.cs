/*
 * Holds the running frame to zero managed allocations, since garbage made each frame would in time
 * bring collection pauses. A scene of 300 moving objects, some with tweens and routines, is warmed
 * up and then measured over 60 steps.
 */
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Tween;

namespace RoadPainters.Tests.Platform.Engine;

public sealed class SteadyFrameTests
{
    private sealed class Busy : Component
    {
        public bool WithTween;
        public bool WithRoutine;

        protected override void OnSetup()
        {
            if (WithTween) Transform.MoveTo(new Vector3(3, 3, 0), 0.7f).SetYoyoLoops();
            if (WithRoutine) StartRoutine(Loop());
        }

        protected override void OnFrame() => Transform.LocalRotationZ += 1f;

        protected override void OnPhysicsStep() => Transform.LocalPosition += Vector3.UnitX * 0.001f;

        /// <summary>
        /// Goes through four kinds of wait, so each one's path is measured.
        /// </summary>
        private static IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return Wait.NextFrame;
                yield return Wait.RealSeconds(0.05f);
                yield return Wait.EndOfFrame;
            }
        }
    }

    [Fact]
    public void A_busy_frame_allocates_nothing_once_running()
    {
        using var host = new HeadlessHost();
        host.LoadScene(s =>
        {
            // Gives 100 objects a tween and 20 a routine; those 20 have both, as multiples of 15
            // are also multiples of 3.
            for (int i = 0; i < 300; i++)
                s.CreateObject("o").Add(new Busy { WithTween = i % 3 == 0, WithRoutine = i % 15 == 0 });
        });
        // Lets one-time allocations such as setup happen before the count begins.
        host.Frames(90);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) host.World.Step(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
