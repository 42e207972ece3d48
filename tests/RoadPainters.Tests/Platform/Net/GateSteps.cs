using System.Numerics;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Net;

/// <summary>What a grown-up does at the gate, by taps on its number buttons as a player would.</summary>
public static class GateSteps
{
    public static Vector2 Screen(HeadlessHost host) => new(host.World.Options.ScreenWidth, host.World.Options.ScreenHeight);

    /// <summary>Taps the digits of <paramref name="answer"/> one after the other.</summary>
    public static void TypeAnswer(HeadlessHost host, string answer)
    {
        foreach (char c in answer) host.Tap(GrownUpGateOverlay.DigitCentre(c - '0', Screen(host)));
    }

    /// <summary>Answers the sum on the card right.</summary>
    public static void Pass(HeadlessHost host)
    {
        var sum = host.World.Gate.Current ?? throw new InvalidOperationException("the grown-up gate is not up");
        TypeAnswer(host, sum.AnswerDigits);
    }

    /// <summary>A two-digit answer that is not the sum's.</summary>
    public static string Wrong(HeadlessHost host)
    {
        var sum = host.World.Gate.Current ?? throw new InvalidOperationException("the grown-up gate is not up");
        return (sum.Answer == 10 ? 11 : sum.Answer - 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
