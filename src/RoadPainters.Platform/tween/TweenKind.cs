namespace RoadPainters.Platform.Tween;

/// <summary>What a tween drives on its transform.</summary>
public enum TweenKind
{
    /// <summary>World position.</summary>
    Move,

    /// <summary>World X only; Y and Z are left as they are each frame.</summary>
    MoveX,

    LocalMove,

    LocalScale,

    /// <summary>Local position moving straight to the end while hopping up.</summary>
    LocalJump,
}
