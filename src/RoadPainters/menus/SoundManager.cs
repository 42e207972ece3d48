using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Render;

namespace RoadPainters.Menus;

/// <summary>
/// The sound singleton of the current scene: one source for effects (they may overlap), one for
/// the looping engine sound, the game's clips, the cheer burst and the scene's ambient sources.
/// Every scene that makes sounds holds one; the newest scene's replaces the last in
/// <see cref="instance"/>. It never reads the player's switches: the settings popup sets the volumes.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>The sound singleton of the current scene.</summary>
    public static SoundManager? instance;

    public AudioSource? effectSource;
    public AudioSource? loopSource;
    public AudioClip? buttonClick;
    public AudioClip? SelectClick;
    public AudioClip? hitPSEffect;
    public AudioClip? wrong;
    public AudioClip? Flip;
    public AudioClip[] arrayOfCheerUps = Array.Empty<AudioClip>();
    public AudioClip? LetsPlay;
    public ParticleEffect? PS;
    public AudioSource[] ExtraSound = Array.Empty<AudioSource>();

    protected override void OnCreate() => instance = this;

    protected override void OnDestroyed()
    {
        // A scene without sound must not reach into the one it replaced.
        if (instance == this) instance = null;
    }

    protected override void OnCloned()
    {
        arrayOfCheerUps = (AudioClip[])arrayOfCheerUps.Clone();
        ExtraSound = (AudioSource[])ExtraSound.Clone();
    }

    /// <summary>Plays <paramref name="x"/> once over whatever the effect source already plays.</summary>
    public void PlayEffect(AudioClip? x) => effectSource?.PlayOneShot(x);

    /// <summary>The interface click, for buttons bound in a scene.</summary>
    public void ButtonSound() => effectSource?.PlayOneShot(buttonClick);

    /// <summary>Loops <paramref name="x"/> from its start, replacing whatever looped.</summary>
    public void PlayLoop(AudioClip? x)
    {
        if (loopSource is null) return;
        loopSource.Clip = x;
        loopSource.Play();
    }

    public void StopLoop()
    {
        if (loopSource is null) return;
        loopSource.Stop();
        loopSource.Clip = null;
    }

    /// <summary>
    /// A cheer: one of the voices at random, the burst sound over it and the burst itself. A scene
    /// with no voices still gets the burst and its sound.
    /// </summary>
    public void PlayCherUp()
    {
        if (arrayOfCheerUps.Length > 0)
        {
            int pick = World.Random.Range(0, arrayOfCheerUps.Length);
            effectSource?.PlayOneShot(arrayOfCheerUps[pick]);
        }
        effectSource?.PlayOneShot(hitPSEffect);
        PS?.Play();
    }

    public void PlayExtraSounds()
    {
        foreach (var source in ExtraSound)
            if (source is not null) source.Volume = 1f;
    }

    public void StopExtraSounds()
    {
        foreach (var source in ExtraSound)
            if (source is not null) source.Volume = 0f;
    }
}
