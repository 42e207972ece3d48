using RoadPainters.Platform.Audio;
using RoadPainters.Platform.Engine;

namespace RoadPainters.Menus;

/// <summary>
/// Keeps one background tune playing for the whole run. The first "BgSound" object made survives
/// every scene load; a copy that a later scene brings destroys itself at once, so the music goes on
/// without a restart when the player comes back to that scene.
/// </summary>
public sealed class BgSoundController : Component
{
    /// <summary>The name the settings popup finds the music's source by.</summary>
    public const string ObjectName = "BgSound";

    private static BgSoundController? instance;

    /// <summary>The one surviving music controller, or null before any scene made one.</summary>
    public static BgSoundController? Instance => instance;

    protected override void OnCreate()
    {
        if (instance is not null && instance != this && !instance.IsDestroyed)
        {
            World.Destroy(SceneObject);
            return;
        }
        instance = this;
        SceneObject.KeepAlive();
    }

    /// <summary>
    /// Makes a scene's "BgSound" root: this controller and a source that loops <paramref name="music"/>
    /// from its creation on. The controller comes first, so a copy is gone before it is heard.
    /// </summary>
    public static SceneObject Build(Scene scene, AudioClip? music)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var obj = scene.CreateObject(ObjectName);
        obj.AddComponent<BgSoundController>();
        obj.Add(new AudioSource { Clip = music, Loop = true, PlayOnCreate = true });
        return obj;
    }

    /// <summary>A new run (and every test) starts without music.</summary>
    internal static void ResetForNewRun() => instance = null;
}
