using Microsoft.Xna.Framework.Audio;
using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Desktop;

/// <summary>
/// Plays the world's audio sources and one-shots through the framework's sound. Each source has at
/// most one voice, restarted whenever the source's play generation moves; one-shots are
/// fire-and-forget voices that overlap freely.
/// </summary>
internal sealed class SoundPlayer : IDisposable
{
    private sealed class Voice
    {
        public required SoundEffectInstance Instance;
        public required AudioClip Clip;
        public int Generation;
        public bool Loop;
        public long SeenFrame;
    }

    private readonly World world;
    private readonly Dictionary<AudioClip, SoundEffect> effects = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShot> shots = new();
    private readonly List<AudioSource> gone = new();
    private long frame;
    private bool warnedPlayFailure;

    private SoundPlayer(World world) => this.world = world;

    /// <summary>The sound device, or null (with one warning in the log) when there is none.</summary>
    public static SoundPlayer? TryStart(World world)
    {
        AlsaMessages.Quiet();
        try
        {
            // The first sound made opens the device; a short silent one finds out whether there is one.
            using var probe = new SoundEffect(new byte[2 * 64], 22050, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            return new SoundPlayer(world);
        }
        catch (Exception e)
        {
            // The framework's own text sends the reader to console lines that are kept quiet.
            string why = e is NoAudioHardwareException ? e.GetType().Name : $"{e.GetType().Name}: {FirstLine(e.Message)}";
            world.Log.Warning($"No sound device: the game runs silent ({why})");
            return null;
        }
    }

    /// <summary>The framework's pitch (octaves, -1..1) for the platform's speed factor (1 is normal).</summary>
    public static float PitchOf(float factor) =>
        factor <= 0f || float.IsNaN(factor) ? -1f : Math.Clamp(MathF.Log2(factor), -1f, 1f);

    /// <summary>Holds every voice where it is (the window was minimised), or lets them go on.</summary>
    public void SetPaused(bool paused)
    {
        foreach (var voice in voices.Values)
        {
            try
            {
                if (paused && voice.Instance.State == SoundState.Playing) voice.Instance.Pause();
                else if (!paused && voice.Instance.State == SoundState.Paused) voice.Instance.Resume();
            }
            catch (Exception e) { PlayFailed(voice.Clip, e); }
        }
    }

    /// <summary>After each step: voices follow their sources, and this frame's one-shots start.</summary>
    public void Update()
    {
        frame++;
        var audio = world.Audio;
        foreach (var source in audio.Sources)
        {
            try { Follow(source, audio); }
            catch (Exception e) { PlayFailed(source.Clip, e); }
        }
        foreach (var (source, voice) in voices)
            if (voice.SeenFrame != frame) gone.Add(source);
        foreach (var source in gone)
        {
            Dispose(voices[source]);
            voices.Remove(source);
        }
        gone.Clear();

        audio.DrainOneShots(shots);
        foreach (var shot in shots)
        {
            try
            {
                float volume = Math.Clamp(audio.EffectiveVolume(shot.Source) * shot.VolumeScale, 0f, 1f);
                if (volume > 0f) Effect(shot.Clip).Play(volume, PitchOf(shot.Source.Pitch), 0f);
            }
            catch (Exception e) { PlayFailed(shot.Clip, e); }
        }
        shots.Clear();
    }

    private void Follow(AudioSource source, AudioSystem audio)
    {
        voices.TryGetValue(source, out var voice);
        if (voice is not null) voice.SeenFrame = frame;
        if (!source.IsPlaying || source.Clip is not { } clip)
        {
            if (voice is not null && voice.Instance.State != SoundState.Stopped) voice.Instance.Stop();
            return;
        }
        bool restart = voice is null || voice.Generation != source.PlayGeneration || !ReferenceEquals(voice.Clip, clip)
            || voice.Loop != source.Loop || (voice.Instance.State == SoundState.Stopped && source.Loop);
        if (restart)
        {
            if (voice is not null) Dispose(voice);
            var instance = Effect(clip).CreateInstance();
            instance.IsLooped = source.Loop;
            voice = new Voice { Instance = instance, Clip = clip, Generation = source.PlayGeneration, Loop = source.Loop, SeenFrame = frame };
            voices[source] = voice;
        }
        var inst = voice!.Instance;
        inst.Volume = audio.EffectiveVolume(source);
        inst.Pitch = PitchOf(source.Pitch);
        if (restart) inst.Play();
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (!effects.TryGetValue(clip, out var effect))
        {
            effect = new SoundEffect(ToPcm16(clip.Samples), clip.SampleRate, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
            effects.Add(clip, effect);
        }
        return effect;
    }

    internal static byte[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float v = float.IsNaN(samples[i]) ? 0f : Math.Clamp(samples[i], -1f, 1f);
            short q = (short)Math.Clamp(MathF.Round(v * 32767f), short.MinValue, short.MaxValue);
            bytes[2 * i] = (byte)q;
            bytes[2 * i + 1] = (byte)(q >> 8);
        }
        return bytes;
    }

    private void PlayFailed(AudioClip? clip, Exception e)
    {
        // Once is enough: a sound that cannot play this frame will not play the next either.
        if (warnedPlayFailure) return;
        warnedPlayFailure = true;
        world.Log.Warning($"Sound '{clip?.Name}' could not play: {e.GetType().Name}: {FirstLine(e.Message)}");
    }

    private static void Dispose(Voice voice)
    {
        voice.Instance.Stop();
        voice.Instance.Dispose();
    }

    private static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return (i < 0 ? s : s[..i]).Trim();
    }

    public void Dispose()
    {
        foreach (var v in voices.Values) Dispose(v);
        voices.Clear();
        foreach (var e in effects.Values) e.Dispose();
        effects.Clear();
    }
}
