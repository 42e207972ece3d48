using RoadPainters.Platform.Engine;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// How the SDK stand-ins answer, so a test or someone at the window can walk every road: fill,
/// latency and failure of the ad networks, the consent service's answer, and the delays of each
/// step. Every delay is real seconds on the world's clock.
/// </summary>
public sealed class SdkOptions
{
    /// <summary>How the primary network answers loads of banners, interstitials, rewarded and app-open ads.</summary>
    public AdFill Fill { get; set; } = AdFill.Fill;

    /// <summary>How the secondary network answers placement loads.</summary>
    public AdFill SecondaryFill { get; set; } = AdFill.Fill;

    /// <summary>Whether the secondary network runs on this device.</summary>
    public bool SecondarySupported { get; set; } = true;

    /// <summary>What the consent service says on an update.</summary>
    public ConsentAnswer Consent { get; set; } = ConsentAnswer.Required;

    /// <summary>A filled load arrives after a delay drawn between these two (from the SDKs' own seeded numbers).</summary>
    public double FillMinSeconds { get; set; } = 0.4;

    public double FillMaxSeconds { get; set; } = 1.2;

    /// <summary>A slow fill takes this long.</summary>
    public double SlowFillSeconds { get; set; } = 8;

    /// <summary>A failed load (no fill, load error) answers after this long.</summary>
    public double FailSeconds { get; set; } = 0.3;

    /// <summary>Primary and secondary initialisation take this long.</summary>
    public double InitSeconds { get; set; } = 0.25;

    /// <summary>A consent update, and a form load, take this long.</summary>
    public double ConsentSeconds { get; set; } = 0.3;

    /// <summary>How long a full-screen test ad runs before its close button appears.</summary>
    public double CloseAfterSeconds { get; set; } = 5;

    /// <summary>How long a rewarded test ad must be watched to earn the reward (it can be closed from <see cref="CloseAfterSeconds"/> on).</summary>
    public double RewardAfterSeconds { get; set; } = 10;

    /// <summary>
    /// A broken SDK build: every show of a full-screen ad or of the consent form throws. Only for proving that callers
    /// catch what an SDK throws; nothing sets it by default.
    /// </summary>
    public bool ShowThrows { get; set; }

    /// <summary>
    /// Today's day number on the device's calendar, for the rate popup's "not again for three days".
    /// The host passes the system date; null counts every run as day 0.
    /// </summary>
    public Func<int>? CalendarDay { get; set; }

    /// <summary>How long an ad network takes to answer one load, whichever network it is.</summary>
    internal double LoadSeconds(AdFill fill, GameRandom random) => fill switch
    {
        AdFill.Fill => random.Range((float)FillMinSeconds, (float)Math.Max(FillMinSeconds, FillMaxSeconds)),
        AdFill.SlowFill => SlowFillSeconds,
        _ => FailSeconds,
    };

    /// <summary>A copy the caller may change without touching this one.</summary>
    public SdkOptions Copy() => (SdkOptions)MemberwiseClone();
}
