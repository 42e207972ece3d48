/*
 * Tests how a canvas measures the balance of transparent against other pixels and when it counts
 * as completed. Row builds a canvas one pixel high straight from alpha bytes, and Measure moves
 * the countdown to its last step so that a single CheckAlphaPrecentage call measures at once. The
 * tests then compare the value that subscribers hear with TotalPainted, completed and the log. Two
 * tests paint with DrawCircle instead, to show that stamps drive the same countdown.
 */
using RoadPainters.Canvas;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Tests.Canvas;

public class CoverageTests
{
    /// <summary>A canvas of one row whose alpha bytes are <paramref name="alphas"/>, in a world that keeps its log.</summary>
    private static (TamselMasking Canvas, LogCapture Log) Row(params byte[] alphas)
    {
        // The log must be among the options before the world is made from them, so the canvas
        // writes to it from the start.
        var log = new LogCapture();
        var options = new WorldOptions();
        options.LogSinks.Add(log);
        var world = new World(options);
        var canvas = world.CreateObject("canvas").Add(new TamselMasking { connectBrushStokes = false });
        SetAlphas(canvas, alphas);
        // Drops whatever setting up the canvas wrote, so later counts cover just what the test
        // itself causes.
        log.Clear();
        return (canvas, log);
    }

    /// <summary>
    /// Keeps the size and the buffer in step: four bytes per pixel with alpha at offset 3, so the
    /// alpha of pixel 2 is at index 11. The colour bytes stay zero.
    /// </summary>
    private static void SetAlphas(TamselMasking c, byte[] alphas)
    {
        c.texWidth = alphas.Length;
        c.texHeight = 1;
        c.pixels = new byte[alphas.Length * 4];
        for (int i = 0; i < alphas.Length; i++) c.pixels[i * 4 + 3] = alphas[i];
    }

    /// <summary>Runs the countdown step that measures.</summary>
    private static void Measure(TamselMasking c)
    {
        // With one step left, the next call measures and puts the countdown back to 30.
        c.checkAlphaValue = 1;
        c.CheckAlphaPrecentage();
    }

    /// <summary>
    /// The value is (transparent - other) / pixels * 100: three zeros and one 255 give (3 - 1) / 4
    /// * 100 = 50. An alpha of 1 weighs as much as 255, so one zero among nine ones gives -80.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 255 }, 50f)]
    [InlineData(new byte[] { 0, 0, 0, 0 }, 100f)]
    [InlineData(new byte[] { 1, 255, 9, 128 }, -100f)]
    [InlineData(new byte[] { 0, 7, 0, 7 }, 0f)]
    [InlineData(new byte[] { 0, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, -80f)]
    public void ValueIsTheBalanceOfTransparentAgainstOtherPixels(byte[] alphas, float expected)
    {
        var (c, _) = Row(alphas);
        // NaN cannot equal an expected value, so a handler that is not called fails the test.
        float heard = float.NaN;
        c.OnPrecentageAlphaChange += v => heard = v;
        Measure(c);
        Assert.Equal(expected, heard);
        Assert.Equal(expected, c.TotalPainted);
        Assert.Equal(30, c.checkAlphaValue);
    }

    [Fact]
    public void LongBuffersAreCountedExactlyAcrossTheVectorBlocksAndTheTail()
    {
        var random = new Random(9);
        // The lengths sit just below, at and above 8, 32 and 64, where a block-wise count could
        // lose or repeat pixels. 1 and 7 are short enough to be tail alone, and 4099 is a long run
        // with three pixels left over.
        foreach (int n in new[] { 1, 7, 8, 31, 32, 33, 63, 64, 65, 1000, 4099 })
        {
            var alphas = new byte[n];
            random.NextBytes(alphas);
            // A random byte is zero about once in 256, so roughly a third are zeroed on top to
            // give both groups a real share.
            for (int i = 0; i < n; i++) if (random.Next(3) == 0) alphas[i] = 0;
            var (c, _) = Row(alphas);
            // Red, green and blue must not count: fill them with zeros and non-zeros alike.
            for (int i = 0; i < n; i++) c.pixels![i * 4] = (byte)(i & 1);
            float heard = float.NaN;
            c.OnPrecentageAlphaChange += v => heard = v;
            Measure(c);
            int z = alphas.Count(a => a == 0);
            // The comparison is exact, so the order of the float operations matters: simplifying
            // the division by n * 4 and the later factor 4 could round differently.
            Assert.Equal((float)(z - (n - z)) / (n * 4) * 100f * 4f, heard);
        }
    }

    [Fact]
    public void EveryThirtiethStampMeasures()
    {
        var c = CanvasBuffers.Picture(8, 8, new Rgba8(0, 0, 0, 255), 255);
        int raised = 0;
        c.OnPrecentageAlphaChange += _ => raised++;
        var seen = new List<int>();
        for (int stamp = 1; stamp <= 60; stamp++)
        {
            // The same spot is painted over and over: it is the number of stamps that counts, not
            // how many pixels change.
            c.DrawCircle(3, 3);
            if (stamp is 29 or 30 or 59 or 60) seen.Add(raised);
        }
        Assert.Equal(new[] { 0, 1, 1, 2 }, seen);
    }

    [Fact]
    public void ReplacingThePictureKeepsTheCountdownAndTheCompletion()
    {
        var picture = CanvasScene.Picture(32, 32, (x, y) => new Rgba8(5, 6, 7, 255));
        using var s = new CanvasScene(64, 64, picture, c => c.paintColor = new Rgba8(0, 0, 0, 0));
        var c = s.Canvas;
        // Paint with alpha 0 completes on a rising value, and no value is below -100, so the first
        // measurement completes.
        c.Complete = -100f;
        var heard = new List<float>();
        c.OnPrecentageAlphaChange += heard.Add;
        for (int i = 0; i < 40; i++) c.DrawCircle(3, 3);
        Assert.True(c.completed);
        // The 30th stamp measured and restarted the countdown at 30; the ten stamps after it leave
        // 20.
        Assert.Equal(20, c.checkAlphaValue);

        c.SetCanvasImage(CanvasScene.Picture(16, 16, (x, y) => new Rgba8(1, 1, 1, 255)));
        Assert.Equal(20, c.checkAlphaValue);
        Assert.True(c.completed);
        // Twenty more stamps use up the steps that were left, which gives the second measurement.
        // Had the new picture restarted the countdown, there would be one.
        for (int i = 0; i < 20; i++) c.DrawCircle(3, 3);
        Assert.Equal(2, heard.Count);
        Assert.Equal(heard[^1], c.TotalPainted);
        Assert.Equal(1, s.Host.Log.Count("part2", LogLevel.Debug));
    }

    [Fact]
    public void WithoutASubscriberNothingIsKeptOrCompleted()
    {
        var (c, log) = Row(0, 0, 0, 0);
        c.Complete = -100f;
        // Ninety calls are three full countdowns. A measurement of these four transparent pixels
        // would have stored 100.
        for (int i = 0; i < 90; i++) c.CheckAlphaPrecentage();
        Assert.Equal(0f, c.TotalPainted);
        Assert.False(c.completed);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// With k of ten pixels transparent the value is 20 * k - 100. In the first row 5, 2, 1 and 0
    /// give 0, -60, -80 and -100, so -80 is met at index 2. In the last row 8 gives 60, which stays
    /// short of 80, hence -1.
    /// </summary>
    [Theory]
    // Opaque paint reveals: completion once the value falls to Complete or below, with "part1".
    [InlineData(255, -80f, new[] { 5, 2, 1, 0 }, 2, "part1")]
    [InlineData(255, 0f, new[] { 9, 6, 5, 3 }, 2, "part1")]
    // Any other paint alpha hides: completion once the value rises to Complete or above, with "part2".
    [InlineData(0, 80f, new[] { 5, 8, 9, 10 }, 2, "part2")]
    [InlineData(128, 80f, new[] { 0, 8, 8, 8 }, -1, "part2")]
    public void CompletionIsReachedOnceInThePaintsDirection(byte paintAlpha, float complete, int[] transparentCounts, int completesAt, string line)
    {
        var (c, log) = Row(new byte[10]);
        c.paintColor = new Rgba8(0, 0, 0, paintAlpha);
        c.Complete = complete;
        var heard = new List<float>();
        c.OnPrecentageAlphaChange += heard.Add;
        for (int m = 0; m < transparentCounts.Length; m++)
        {
            var alphas = new byte[10];
            for (int i = transparentCounts[m]; i < 10; i++) alphas[i] = 200;
            SetAlphas(c, alphas);
            Measure(c);
            Assert.Equal(completesAt >= 0 && m >= completesAt, c.completed);
        }
        // Completion does not end the measuring: subscribers hear the later values too, and
        // TotalPainted follows them.
        Assert.Equal(transparentCounts.Length, heard.Count);
        Assert.Equal(heard[^1], c.TotalPainted);
        Assert.Equal(completesAt >= 0 ? 1 : 0, log.Count(line, LogLevel.Debug));
        Assert.Equal(0, log.Count(line == "part1" ? "part2" : "part1"));
    }

    /// <summary>
    /// A named receiver. Delegates are equal when target and method are equal, so two instances
    /// sharing one list show which subscription was called or removed.
    /// </summary>
    private sealed class Listener
    {
        public readonly List<string> Calls;
        private readonly string name;

        public Listener(string name, List<string> calls)
        {
            this.name = name;
            Calls = calls;
        }

        public void Heard(float value) => Calls.Add(name);
    }

    [Fact]
    public void HandlersAreCalledInOrderAndEqualHandlersUnsubscribeTheMostRecent()
    {
        var (c, _) = Row(0, 1);
        var calls = new List<string>();
        var a = new Listener("a", calls);
        var b = new Listener("b", calls);
        c.OnPrecentageAlphaChange += a.Heard;
        c.OnPrecentageAlphaChange += b.Heard;
        c.OnPrecentageAlphaChange += a.Heard;
        Measure(c);
        Assert.Equal(new[] { "a", "b", "a" }, calls);

        // A handler built anew for the same receiver and operation is equal: it removes the last "a".
        calls.Clear();
        c.OnPrecentageAlphaChange -= new onAlphaChange(a.Heard);
        Measure(c);
        Assert.Equal(new[] { "a", "b" }, calls);

        // Removing one that is not subscribed changes nothing.
        calls.Clear();
        c.OnPrecentageAlphaChange -= new Listener("x", calls).Heard;
        Measure(c);
        Assert.Equal(new[] { "a", "b" }, calls);
    }

    [Fact]
    public void HandlersAreToldTheValueBeforeItIsKeptAndCompletionIsTested()
    {
        var (c, _) = Row(0, 0, 0, 255);
        // 7 is a marker that the measurement cannot produce here, so the handler can tell the kept
        // value from the new one.
        c.TotalPainted = 7f;
        c.Complete = 10f;
        var seen = new List<(float Value, float Kept, bool Completed)>();
        c.OnPrecentageAlphaChange += v => seen.Add((v, c.TotalPainted, c.completed));
        Measure(c);
        Measure(c);
        // The first call still sees the old 7 and no completion; the second sees the 50 kept and
        // the completion reached after the first.
        Assert.Equal(new[] { (50f, 7f, false), (50f, 50f, true) }, seen);
    }

    [Fact]
    public void AHandlerMayUnsubscribeItselfWhileCalled()
    {
        var (c, _) = Row(0, 1);
        var calls = new List<string>();
        // Declared before the lambda is assigned, because the lambda has to name its own variable
        // in order to unsubscribe.
        onAlphaChange? once = null;
        once = _ =>
        {
            calls.Add("once");
            c.OnPrecentageAlphaChange -= once;
        };
        c.OnPrecentageAlphaChange += once;
        c.OnPrecentageAlphaChange += _ => calls.Add("after");
        Measure(c);
        Measure(c);
        // Removal during the call does not cut the running round short: "after" is still heard in
        // the first measurement, and "once" is missing from the second.
        Assert.Equal(new[] { "once", "after", "after" }, calls);
    }
}
