using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Audio;

/// <summary>
/// A sound player on a scene object. The world keeps the play position on real time (sound does
/// not stop when game time does), so the game knows when a sound has ended even without a sound
/// card; the host plays the actual voice and restarts it whenever <see cref="PlayGeneration"/>
/// moves. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private double position;
    private bool playing;
    private AudioSystem? system;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops what plays.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            playing = false;
            position = 0;
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Speed factor: 1 is normal, 2 is an octave up and twice as fast. Never below 0.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    /// <summary>Silent but still playing: the position goes on.</summary>
    public bool Mute { get; set; }

    /// <summary>Starts <see cref="Clip"/> as soon as the source is created.</summary>
    public bool PlayOnCreate { get; set; }

    public bool IsPlaying => playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time => (float)position;

    /// <summary>Bumped by every <see cref="Play"/>; the host restarts its voice when it moves.</summary>
    public int PlayGeneration { get; private set; }

    /// <summary>Plays <see cref="Clip"/> from the start (restarting it if it already plays).</summary>
    public void Play()
    {
        PlayGeneration++;
        position = 0;
        playing = clip is not null && clip.FrameCount > 0 && IsActiveAndEnabled;
    }

    public void Stop()
    {
        playing = false;
        position = 0;
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever plays, at this source's volume × the scale.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !IsActiveAndEnabled) return;
        (system ?? World.Audio).Enqueue(new OneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale)));
    }

    protected override void OnCreate()
    {
        if (PlayOnCreate) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnCloned()
    {
        // A copy is a new player: it starts silent (or by PlayOnCreate), not halfway through the original's clip.
        playing = false;
        position = 0;
        PlayGeneration = 0;
        system = null;
    }

    internal override void Attach(World world)
    {
        system = world.Audio;
        system.Add(this);
    }

    internal override void Detach(World world)
    {
        playing = false;
        system?.Remove(this);
        system = null;
    }

    /// <summary>Moves the play position on by real seconds × pitch; a clip that is not looping ends.</summary>
    internal void Advance(float realDelta)
    {
        if (!playing || clip is null) return;
        position += realDelta * pitch;
        double length = clip.Length;
        if (position < length) return;
        if (Loop && length > 0) position %= length;
        else
        {
            playing = false;
            position = 0;
        }
    }
}
