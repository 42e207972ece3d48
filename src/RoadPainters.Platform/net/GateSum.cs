namespace RoadPainters.Platform.Net;

/// <summary>The sum the grown-up gate asks: <see cref="Left"/> + <see cref="Right"/>, always a two-digit answer.</summary>
public readonly record struct GateSum(int Left, int Right)
{
    public int Answer => Left + Right;

    /// <summary>The answer's digits, in the order they are typed.</summary>
    public string AnswerDigits => Answer.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
