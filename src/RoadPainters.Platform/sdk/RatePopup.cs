using System.Globalization;
using System.Numerics;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Storage;

namespace RoadPainters.Platform.Sdk;

/// <summary>
/// The rate-the-app popup. It shows only when its own conditions are met: at least the
/// <see cref="MinLaunches"/>th launch, at least <see cref="MinEvents"/> counted events, never again
/// after "Rate", and not within <see cref="LaterDays"/> days after "Later". It keeps what it needs
/// under keys of its own. "Rate" opens the store page of <see cref="PackageName"/> through the
/// platform's link opener; nothing else leaves the game. The game hears <see cref="Shown"/> and
/// <see cref="Closed"/> so it can hold its own popups meanwhile.
/// </summary>
public sealed class RatePopup
{
    public const string Tag = "[rate-popup]";
    public const int MinLaunches = 3;
    public const int MinEvents = 2;
    public const int LaterDays = 3;

    public const string LaunchesKey = "rate-popup.launches";
    public const string EventsKey = "rate-popup.events";
    public const string RatedKey = "rate-popup.rated";
    public const string LaterDayKey = "rate-popup.later-day";

    private readonly SdkOptions options;
    private readonly SdkOverlays overlays;
    private readonly Preferences prefs;
    private readonly Log log;
    private readonly Func<string, bool> openUrl;
    private RatePopupOverlay? overlay;
    private bool launchCounted;

    internal RatePopup(SdkOptions options, SdkOverlays overlays, Preferences prefs, Log log, Func<string, bool> openUrl)
    {
        this.options = options;
        this.overlays = overlays;
        this.prefs = prefs;
        this.log = log;
        this.openUrl = openUrl;
    }

    /// <summary>The app's store package; "Rate" opens "market://details?id=" followed by it.</summary>
    public string PackageName { get; set; } = string.Empty;

    /// <summary>Called when the popup comes up.</summary>
    public Action? Shown { get; set; }

    /// <summary>Called when it goes away, whichever button closed it.</summary>
    public Action? Closed { get; set; }

    public bool IsShowing => overlay is not null;

    public int Launches { get { CountLaunch(); return prefs.GetInt(LaunchesKey); } }

    public int Events { get { CountLaunch(); return prefs.GetInt(EventsKey); } }

    /// <summary>Counts one event towards the popup's conditions (the name is only logged).</summary>
    public void CountEvent(string name)
    {
        CountLaunch();
        prefs.SetInt(EventsKey, prefs.GetInt(EventsKey) + 1);
        log.Debug($"{Tag} Event counted: {name} ({prefs.GetInt(EventsKey).ToString(CultureInfo.InvariantCulture)})");
    }

    /// <summary>Shows the popup when every condition is met; returns whether it came up.</summary>
    public bool ShowIfConditionsMet()
    {
        CountLaunch();
        string? why = WhyNot();
        if (why is not null)
        {
            log.Debug($"{Tag} Not shown: {why}");
            return false;
        }
        log.Debug($"{Tag} Showing");
        var screen = new Vector2(overlays.Drawing.ScreenWidth, overlays.Drawing.ScreenHeight);
        overlay = new RatePopupOverlay(screen, Answered);
        overlays.Add(overlay);
        Notify(Shown, "shown");
        return true;
    }

    private string? WhyNot()
    {
        if (overlay is not null) return "already showing";
        if (prefs.GetInt(RatedKey) == 1) return "already rated";
        if (overlays.FullScreenInFront) return "something else is in front";
        int launches = prefs.GetInt(LaunchesKey), events = prefs.GetInt(EventsKey);
        if (launches < MinLaunches) return $"launch {launches} of {MinLaunches}";
        if (events < MinEvents) return $"{events} of {MinEvents} events";
        if (prefs.HasKey(LaterDayKey) && Today() - prefs.GetInt(LaterDayKey) < LaterDays) return $"asked to wait {LaterDays} days after Later";
        return null;
    }

    private void Answered(bool rate)
    {
        if (overlay is { } o) overlays.Remove(o);
        overlay = null;
        if (rate)
        {
            prefs.SetInt(RatedKey, 1);
            log.Debug($"{Tag} Rate pressed");
            openUrl("market://details?id=" + PackageName);
        }
        else
        {
            prefs.SetInt(LaterDayKey, Today());
            log.Debug($"{Tag} Later pressed");
        }
        Notify(Closed, "closed");
    }

    private void Notify(Action? listener, string what)
    {
        try { listener?.Invoke(); }
        catch (Exception e) { log.Error($"{Tag} {what} listener failed: {e.GetType().Name}: {e.Message}"); }
    }

    private int Today()
    {
        try { return options.CalendarDay?.Invoke() ?? 0; }
        catch (Exception) { return 0; }
    }

    /// <summary>A run counts as a launch the first time it asks anything of the popup.</summary>
    private void CountLaunch()
    {
        if (launchCounted) return;
        launchCounted = true;
        prefs.SetInt(LaunchesKey, prefs.GetInt(LaunchesKey) + 1);
    }
}
