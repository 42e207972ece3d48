namespace RoadPainters.Canvas;

#pragma warning disable IDE1006 // the designers named this handler type in lower case; other components use that name
/// <summary>Told the canvas's coverage value after each measurement (+100 all transparent, −100 none).</summary>
public delegate void onAlphaChange(float precentage);
#pragma warning restore IDE1006
