namespace RoadPainters.Tests.Canvas.Utilities;

/// <summary>Tests that need the canvas to take a new picture from its material wait for that wiring.</summary>
internal static class PictureMode
{
    public const string Pending = "the canvas reads its picture from the material once that wiring is in";
}
