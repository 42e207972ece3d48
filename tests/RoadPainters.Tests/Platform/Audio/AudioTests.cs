/*
 * Pins down two halves of the audio layer: AudioClip turning samples into WAV bytes and back, and
 * AudioSource playback as the world steps. The WAV tests build a good file with FromSamples and
 * EncodeWav, then patch, cut or splice its bytes before TryFromWav reads them. Most playback tests
 * start from SceneWithSource, which loads a scene with one source and steps it once, and then move
 * time on with fixed steps of a sixtieth of a second. Playback is judged by IsPlaying, Time,
 * PlayGeneration and the one-shot queue.
 */
using System.Buffers.Binary;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Tests.Platform.Audio;

public class AudioTests : WorldTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void Wav_round_trip_keeps_rate_channels_and_samples(int channels, int rate)
    {
        // Samples are interleaved, so the four stereo values make two frames, while the five mono
        // values make five.
        float[] samples = channels == 1 ? [0f, 0.5f, -0.5f, 1f, -1f] : [0f, 0.25f, -0.25f, 0.75f];
        var clip = AudioClip.FromSamples("beep", rate, channels, samples);

        Assert.True(AudioClip.TryFromWav(clip.EncodeWav(), "beep.wav", out var back, out var error), error);
        Assert.Equal(rate, back!.SampleRate);
        Assert.Equal(channels, back.Channels);
        Assert.Equal(samples.Length / channels, back.FrameCount);
        // Samples are stored in 16 bits, one step being about 0.00003, so the tolerance of 0.0001
        // allows for rounding but not for a wrong sample.
        for (int i = 0; i < samples.Length; i++) Assert.Equal(samples[i], back.Samples[i], 0.0001f);
    }

    [Fact]
    public void Wav_with_an_extra_chunk_before_the_data_still_reads()
    {
        // Byte 36 is where the 12-byte RIFF header and the 24-byte format chunk end, so the splice
        // lands exactly between two chunks. The RIFF size in bytes 4 to 7 is left as it was. A
        // reader that skipped 3 bytes instead of the padded 4 would miss the start of the data
        // chunk.
        var plain = AudioClip.FromSamples("c", 8000, 1, [0.5f, 0.5f]).EncodeWav();
        // "LIST" chunk of 3 bytes (padded to 4) between format and data.
        var withList = plain[..36].Concat("LIST"u8.ToArray()).Concat(new byte[] { 3, 0, 0, 0, 1, 2, 3, 0 }).Concat(plain[36..]).ToArray();
        Assert.True(AudioClip.TryFromWav(withList, "c", out var clip, out var error), error);
        Assert.Equal(2, clip!.FrameCount);
    }

    public static TheoryData<string, byte[]> Malformed()
    {
        var good = AudioClip.FromSamples("c", 8000, 1, [0.1f, 0.2f]).EncodeWav();
        // Patches a fresh copy for each case, so one case's damage can't leak into the next.
        // Offsets count from the start of the file: 20 is the format tag, 22 the channel count, 24
        // the sample rate and 34 the bits per sample.
        byte[] With(int offset, params byte[] patch)
        {
            var copy = good.ToArray();
            patch.CopyTo(copy, offset);
            return copy;
        }
        return new()
        {
            { "empty", [] },
            { "not RIFF", With(0, (byte)'R', (byte)'I', (byte)'F', (byte)'X') },
            { "float format", With(20, 3, 0) },
            { "8-bit", With(34, 8, 0) },
            { "six channels", With(22, 6, 0) },
            { "zero rate", With(24, 0, 0, 0, 0) },
            { "format cut short", good[..30] },
            { "no data chunk", good[..36] },
            { "data before format", DataFirst(good) },
        };

        // Keeps the 12-byte RIFF header in front but puts the data chunk (byte 36 on) ahead of the
        // format chunk (bytes 12 to 35), so the samples arrive before anything says how to read
        // them.
        static byte[] DataFirst(byte[] good) => good[..12].Concat(good[36..]).Concat(good[12..36]).ToArray();
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_wav_is_refused_with_a_reason(string what, byte[] bytes)
    {
        // Refusal must come as a false result, not an exception, with a null clip and an error
        // that names the file.
        Assert.False(AudioClip.TryFromWav(bytes, "bad.wav", out var clip, out var error), what);
        Assert.Null(clip);
        Assert.Contains("bad.wav", error);
    }

    [Fact]
    public void Data_longer_than_the_file_reads_what_is_there()
    {
        var bytes = AudioClip.FromSamples("c", 8000, 2, [0.1f, 0.2f, 0.3f, 0.4f]).EncodeWav();
        // Bytes 40 to 43 hold the data chunk's size, here set to the largest 32-bit value. The
        // four samples take 8 bytes; cutting 2 leaves 6, which is one whole 4-byte stereo frame
        // and a half that is dropped.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(40), 0xFFFFFFFF);
        var cut = bytes[..^2]; // half a stereo frame missing at the end
        Assert.True(AudioClip.TryFromWav(cut, "c", out var clip, out var error), error);
        Assert.Equal(1, clip!.FrameCount);
    }

    // A 0.5 s clip at 60 frames per second: frames until it stops, by pitch.
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Source_stops_after_clip_length_over_pitch(float pitch, int framesToEnd)
    {
        var (world, source) = SceneWithSource(halfSecond: true);
        source.Pitch = pitch;
        source.Play();
        int frames = 0;
        // The frame limit turns a source that never stops into a failed assertion instead of a
        // hung run.
        while (source.IsPlaying && frames < 1000)
        {
            world.Step(Frame);
            frames++;
        }
        // Half a second is 30 frames at pitch 1, and pitch 2 halves that to 15. The extra frame
        // allows for rounding when sixtieths are added up in floating point.
        Assert.InRange(frames, framesToEnd, framesToEnd + 1);
    }

    [Fact]
    public void Looping_source_plays_on_and_sound_runs_on_real_time()
    {
        var (world, source) = SceneWithSource(halfSecond: true);
        source.Loop = true;
        world.Time.TimeScale = 0f;
        source.Play();
        // 100 frames are about 1.67 s, more than three passes of the half-second clip, and Time
        // must still lie within one pass. The time scale is 0 throughout, so only real time can be
        // moving playback.
        for (int i = 0; i < 100; i++) world.Step(Frame);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.5f);

        source.Loop = false;
        // 40 frames are about 0.67 s, longer than the whole clip, so the current pass must end
        // wherever it stood when looping was switched off.
        for (int i = 0; i < 40; i++) world.Step(Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_and_bumps_the_generation_stop_and_disable_end_it()
    {
        var (world, source) = SceneWithSource(halfSecond: true);
        source.Play();
        for (int i = 0; i < 10; i++) world.Step(Frame);
        int generation = source.PlayGeneration;
        source.Play();
        // The source was still playing, so IsPlaying alone can't show the restart; the generation
        // changes by exactly one and does.
        Assert.Equal(generation + 1, source.PlayGeneration);
        Assert.Equal(0f, source.Time);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_queue_for_the_host_and_stale_ones_are_dropped()
    {
        var (world, source) = SceneWithSource(halfSecond: false);
        var click = AudioClip.FromSamples("click", 8000, 1, new float[80]);
        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        var drained = new List<OneShot>();
        world.Audio.DrainOneShots(drained);
        // Draining hands the shots over in call order and empties the queue; a call without a
        // volume counts as 1.
        Assert.Equal([new OneShot(source, click, 0.5f), new OneShot(source, click, 1f)], drained);
        Assert.Empty(world.Audio.PendingOneShots);

        source.PlayOneShot(click);
        world.Step(Frame); // the host never drained it
        world.Step(Frame);
        Assert.Empty(world.Audio.PendingOneShots);
    }

    [Fact]
    public void Destroyed_source_leaves_the_host_list()
    {
        var (world, source) = SceneWithSource(halfSecond: false);
        Assert.Contains(source, world.Audio.Sources);
        // Destruction waits for the end of a step, so the list is checked only after one.
        world.Destroy(source.SceneObject);
        world.Step(Frame);
        Assert.DoesNotContain(source, world.Audio.Sources);
    }

    [Fact]
    public void A_copy_of_a_playing_source_is_its_own_player()
    {
        var (world, source) = SceneWithSource(halfSecond: true);
        source.Play();
        world.Step(Frame);
        // The copy is taken mid-play: it must join the host's list at once, yet start silent and
        // leave the first source running.
        var copy = world.Instantiate(source.SceneObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Contains(copy, world.Audio.Sources);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_create_starts_when_the_scene_loads()
    {
        var world = NewWorld();
        var clip = AudioClip.FromSamples("music", 8000, 1, new float[8000]);
        AudioSource? source = null;
        world.Scenes.Register(0, "t", s => source = world.CreateObject("music").Add(new AudioSource { Clip = clip, PlayOnCreate = true }));
        // No step follows the load, so playback must already have begun during creation.
        world.Scenes.LoadNow(0);
        Assert.True(source!.IsPlaying);
    }

    /// <summary>
    /// Loads a scene with one idle source. At 8000 samples per second, 4000 samples last 0.5 s and
    /// 800 last 0.1 s. LoadNow runs the builder before it returns, which is why source is set by
    /// the end, and the single step gets setup out of the way before a test starts measuring.
    /// </summary>
    private (World, AudioSource) SceneWithSource(bool halfSecond)
    {
        var world = NewWorld();
        var clip = AudioClip.FromSamples("tone", 8000, 1, new float[halfSecond ? 4000 : 800]);
        AudioSource? source = null;
        world.Scenes.Register(0, "t", s => source = world.CreateObject("speaker").Add(new AudioSource { Clip = clip }));
        world.Scenes.LoadNow(0);
        world.Step(Frame);
        return (world, source!);
    }
}
