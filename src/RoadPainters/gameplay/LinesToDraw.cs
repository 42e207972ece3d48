using RoadPainters.Platform.Render;

namespace RoadPainters.Gameplay;

/// <summary>One line grown after the vehicles are done.</summary>
public sealed class LinesToDraw
{
    /// <summary>The line; it may carry a <see cref="ForShining"/>.</summary>
    public SpriteRenderer? sp;

    /// <summary>True: the width grows; false: the height grows.</summary>
    public bool widthSet;

    /// <summary>The size at which growth stops.</summary>
    public float sizeToChange;
}
