namespace RoadPainters.AutoPlay;

/// <summary>What the play-through robot has just seen, worth a picture.</summary>
public enum AutoPlayMoment
{
    /// <summary>A level is done: its Next button has come to rest.</summary>
    LevelCompleted,

    /// <summary>A test interstitial shows its close button.</summary>
    Interstitial,
}
