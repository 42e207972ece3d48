using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Platform.Net;

/// <summary>
/// Stands between a child's tap and the world outside the game: before an address is opened (and,
/// in kiosk mode, before the game quits) it shows a card with a short sum and ten number buttons.
/// A grown-up types the answer; a child who cannot read yet does not get through by tapping (two
/// digits to guess, one try). Closing it, the back key or a wrong answer does nothing at all; the
/// right answer does what was asked, once. Each time brings a new sum from numbers of its own,
/// seeded from the game's seed, so the game's own random draws never shift.
/// </summary>
public sealed class GrownUpGate
{
    public const string Tag = "[grown-up gate]";

    private const int SeedSalt = 0x6A7E;

    private readonly Log log;
    private readonly SdkServices sdk;
    private readonly GameRandom random;
    private readonly Vector2 screen;
    private GrownUpGateOverlay? overlay;
    private Action? onPassed;
    private GateSum? last;

    internal GrownUpGate(Log log, SdkServices sdk, int seed, Vector2 screen, bool enabled, bool kiosk)
    {
        this.log = log;
        this.sdk = sdk;
        this.screen = screen;
        random = new GameRandom(seed ^ SeedSalt);
        Enabled = enabled;
        Kiosk = kiosk;
    }

    /// <summary>Whether addresses wait for a grown-up (a parent may turn it off).</summary>
    public bool Enabled { get; set; }

    /// <summary>Kiosk mode: no address is opened at all, and quitting needs a grown-up.</summary>
    public bool Kiosk { get; }

    public bool IsShowing => overlay is not null;

    /// <summary>The sum on the card now, or null when the gate is not up.</summary>
    public GateSum? Current => overlay?.Sum;

    /// <summary>What has been typed so far.</summary>
    public string Typed => overlay?.Typed ?? string.Empty;

    /// <summary>Called when the gate goes away, whether or not it was passed.</summary>
    public event Action<bool>? Closed;

    /// <summary>
    /// Shows the gate; <paramref name="passed"/> runs once if a grown-up answers right, and never
    /// otherwise. While a gate is up a second request is dropped (false).
    /// </summary>
    public bool Ask(string what, Action passed)
    {
        ArgumentNullException.ThrowIfNull(passed);
        if (overlay is not null)
        {
            log.Debug($"{Tag} Already asking; '{what}' is dropped");
            return false;
        }
        var sum = NextSum();
        last = sum;
        onPassed = passed;
        overlay = new GrownUpGateOverlay(screen, sum, sdk.Screens.Drawing, Answered);
        sdk.AddOverlay(overlay);
        // The sum goes to the log too: a child does not read it there, and a grown-up's script can answer.
        log.Debug($"{Tag} Asking before: {what} ({sum.Left} + {sum.Right})");
        return true;
    }

    /// <summary>Takes the gate down as if it had been closed (nothing happens).</summary>
    public void Cancel()
    {
        if (overlay is not null) Answered(false);
    }

    private GateSum NextSum()
    {
        // Both numbers 2 to 9 with a sum of 10 or more: easy sums, and always two digits to type.
        GateSum sum;
        do
        {
            int left = random.Range(2, 10);
            int right = random.Range(Math.Max(2, 10 - left), 10);
            sum = new GateSum(left, right);
        }
        while (last is { } previous && previous == sum);
        return sum;
    }

    private void Answered(bool right)
    {
        var o = overlay;
        var action = onPassed;
        overlay = null;
        onPassed = null;
        if (o is not null) sdk.RemoveOverlay(o);
        log.Debug(right ? $"{Tag} Passed" : $"{Tag} Closed: nothing happens");
        if (right && action is not null)
        {
            try { action(); }
            catch (Exception e) { log.Error($"{Tag} What was asked for failed: {e.GetType().Name}: {e.Message}"); }
        }
        try { Closed?.Invoke(right); }
        catch (Exception e) { log.Error($"{Tag} Closed listener failed: {e.GetType().Name}: {e.Message}"); }
    }
}
