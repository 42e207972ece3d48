using System.Numerics;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// A button an overlay shows right now, where it is drawn (virtual-screen pixels, origin
/// bottom-left) and how big: what a player sees of an ad or a form, to tap it.
/// </summary>
public readonly record struct OverlayButton(string Name, Vector2 Centre, Vector2 Size)
{
    /// <summary>A full-screen test ad's close button, once its countdown has run out.</summary>
    public const string Close = "close";

    /// <summary>The consent form's two answers.</summary>
    public const string Agree = "agree";
    public const string NoThanks = "no thanks";

    /// <summary>The rate popup's two answers.</summary>
    public const string Rate = "rate";
    public const string Later = "later";
}
