namespace RoadPainters.Canvas;

/// <summary>A canvas variant that scenes may use in place of the plain one; it behaves exactly the same.</summary>
public class OverrideTestForUI : TamselMasking
{
}
