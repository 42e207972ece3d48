namespace RoadPainters.Platform.Audio;

/// <summary>A clip that a source plays once over whatever it is playing; the host mixes it in.</summary>
public readonly record struct OneShot(AudioSource Source, AudioClip Clip, float VolumeScale);
