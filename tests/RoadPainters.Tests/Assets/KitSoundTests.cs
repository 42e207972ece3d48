/*
 * Reads each sound in the manifest through WavFile and checks its format, loudness and ends.
 * SoundNames feeds the theories and Load turns a name into its entry and parsed file. One-shots
 * and loops have opposite rules for their ends, so two theories run over all the sounds and each
 * returns early for the kind it does not judge.
 */
using RoadPainters.Platform.Assets;

namespace RoadPainters.Tests.Assets;

/// <summary>Every sound is mono 16-bit 44.1 kHz PCM, is loud enough, never hits full scale, and loops join.</summary>
public class KitSoundTests
{
    public static TheoryData<string> SoundNames()
    {
        var data = new TheoryData<string>();
        foreach (var e in KitFolder.Manifest.Entries.Where(e => e.IsSound))
        {
            data.Add(e.Name);
        }

        return data;
    }

    /// <summary>
    /// Also a check in itself: an unknown name fails the assertion, and a malformed file makes
    /// WavFile.Read throw.
    /// </summary>
    private static (AssetEntry Entry, WavFile Wav) Load(string name)
    {
        Assert.True(KitFolder.Manifest.TryGet(name, out var e));
        return (e, WavFile.Read(File.ReadAllBytes(KitFolder.Manifest.FullPath(e))));
    }

    [Fact]
    public void TheKitHasSounds() => Assert.True(KitFolder.Manifest.Entries.Count(e => e.IsSound) >= 10);

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void IsMonoPcmAtTheListedLength(string name)
    {
        var (e, wav) = Load(name);
        Assert.Equal(1, wav.Format);
        Assert.Equal(1, wav.Channels);
        Assert.Equal(16, wav.BitsPerSample);
        Assert.Equal(44100, wav.SampleRate);
        Assert.Equal(e.SampleRate, wav.SampleRate);
        Assert.Equal(e.Channels, wav.Channels);
        Assert.Equal(e.LengthSamples, wav.Samples.Length);
        // Exactly these two chunks in this order, so a file carrying an extra block of notes or
        // tags fails.
        Assert.Equal(["fmt ", "data"], wav.Chunks);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void PeaksBelowFullScaleButIsAudible(string name)
    {
        var (e, wav) = Load(name);
        // Widened to int first, because Math.Abs on the short -32768 would throw.
        int peak = wav.Samples.Max(s => Math.Abs((int)s));
        // Decibels below full scale: a peak of 16384 is about -6.02. Pure silence gives minus
        // infinity and so fails the floor below.
        double peakDb = 20 * Math.Log10(peak / 32768.0);
        Assert.True(peakDb < -0.5, $"{name} peaks at {peakDb:0.00} dBFS: too close to full scale");
        // Ambient sounds may be much quieter. For the others -6 means a peak of roughly 16,423 or
        // more, while the upper limit of -0.5 is near 30,935.
        double floor = e.Kind == "ambient" ? -20 : -6;
        Assert.True(peakDb > floor, $"{name} peaks at {peakDb:0.00} dBFS: too quiet");
        int clipped = wav.Samples.Count(s => s is short.MaxValue or short.MinValue);
        Assert.Equal(0, clipped);
    }

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void OneShotsStartAndEndInSilence(string name)
    {
        var (e, wav) = Load(name);
        // Loops need not end in silence; LoopsJoinEndToStart judges them instead.
        if (e.Loop)
        {
            return;
        }

        Assert.True(Math.Abs((int)wav.Samples[0]) < 200, $"{name} starts with a click");
        Assert.True(Math.Abs((int)wav.Samples[^1]) < 200, $"{name} ends with a click");
    }

    /// <summary>The jump from the last sample back to the first is no bigger than the biggest step inside the loop.</summary>
    [Theory]
    [MemberData(nameof(SoundNames))]
    public void LoopsJoinEndToStart(string name)
    {
        var (e, wav) = Load(name);
        if (!e.Loop)
        {
            return;
        }

        var s = wav.Samples;
        // Subtracting shorts yields an int, so even a jump from one extreme to the other does not
        // overflow.
        int join = Math.Abs(s[0] - s[^1]);
        int biggest = 0;
        for (int i = 1; i < s.Length; i++)
        {
            biggest = Math.Max(biggest, Math.Abs(s[i] - s[i - 1]));
        }

        Assert.True(join <= biggest, $"{name} jumps by {join} at the loop point (largest step inside: {biggest})");
        Assert.True(e.Seconds >= 1.0, $"{name} is too short to loop pleasantly");
    }

    [Fact]
    public void MusicLoopsAreAWholeNumberOfBeatsAndFitTheBudget()
    {
        foreach (var e in KitFolder.Manifest.OfKind("music"))
        {
            Assert.True(e.Loop);
            Assert.InRange(e.Seconds, 8, 16.01);
            // 22,050 samples are half a second, one beat at 120 a minute: an 8 s loop has 352,800
            // samples, or 16 beats.
            Assert.Equal(0, e.LengthSamples % (44100 / 2));
        }
    }

    [Fact]
    public void VoicesSayTheirWords()
    {
        var voices = KitFolder.Manifest.OfKind("voice");
        Assert.NotEmpty(voices);
        Assert.All(voices, v => Assert.False(string.IsNullOrWhiteSpace(v.Text), $"{v.Name} has no text"));
    }
}
