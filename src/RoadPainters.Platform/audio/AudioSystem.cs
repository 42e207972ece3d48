namespace RoadPainters.Platform.Audio;

/// <summary>
/// Every live audio source and the one-shots asked for this frame. The host reads the sources
/// after each step to keep its voices in line and drains the one-shots to mix them in; one-shots
/// left undrained by the next step are dropped, so a host without sound never piles them up.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> sources = new();
    private readonly List<OneShot> oneShots = new();
    private float masterVolume = 1f;

    internal AudioSystem() { }

    public IReadOnlyList<AudioSource> Sources => sources;

    /// <summary>One-shots waiting for the host.</summary>
    public IReadOnlyList<OneShot> PendingOneShots => oneShots;

    /// <summary>Everything is silent while true; sources still play on (positions move).</summary>
    public bool Muted { get; set; }

    /// <summary>True while a full-screen SDK overlay is in front: sources hold where they are and the host pauses them.</summary>
    public bool Held { get; internal set; }

    /// <summary>0..1, applied over every source.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The volume the host should play a source at, all switches applied.</summary>
    public float EffectiveVolume(AudioSource source) =>
        Muted || source.Mute ? 0f : source.Volume * masterVolume;

    /// <summary>Moves the pending one-shots into <paramref name="into"/> and forgets them.</summary>
    public void DrainOneShots(List<OneShot> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.AddRange(oneShots);
        oneShots.Clear();
    }

    internal void Enqueue(OneShot shot) => oneShots.Add(shot);

    internal void Add(AudioSource source) => sources.Add(source);

    internal void Remove(AudioSource source) => sources.Remove(source);

    internal void BeginFrame() => oneShots.Clear();

    internal void Advance(float realDelta)
    {
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(realDelta);
    }
}
