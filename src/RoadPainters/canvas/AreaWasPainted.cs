using System.Numerics;

namespace RoadPainters.Canvas;

/// <summary>Told how much of a shape on the canvas has been filled, and where (world position).</summary>
public delegate void AreaWasPainted(int fullArea, int filledArea, float percentageFilled, Vector3 point);
