using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Routines;
using RoadPainters.Platform.Ui;

namespace RoadPainters.CrossPromo;

/// <summary>
/// One cross-promotion icon in a menu or popup: a button with an image, and a first child (a
/// frame or a badge) shown with the icon. Until its record (picked by <see cref="indexOfAd"/>, the
/// record's id) is fetched, active and has its picture, it shows nothing: it looks once when
/// turned on and again every second of game time while enabled. Then it shows the icon for the
/// rest of its life, and a click opens the promoted app's store page.
/// </summary>
public sealed class TSIconAds : Component
{
    /// <summary>The id of the record to show (not its place in the feed).</summary>
    public int indexOfAd;

    /// <summary>True once an icon shows; it never goes back.</summary>
    public bool showingAd;

    private int tempIndex;
    private bool clickRegistered;

    /// <summary>Position in the feed of the record shown.</summary>
    internal int ShownIndex => tempIndex;

    protected override void OnEnable()
    {
        if (showingAd) return;
        SetShown(false);
        // One look straight away: a placement in the settings popup is turned on while the game is
        // paused, when the lookups below (on game time) stand still, so without it an icon that
        // arrived long ago would never show there.
        LookForIcon();
        if (!showingAd) StartRoutine(CheckForIconAd());
    }

    protected override void OnDisable()
    {
        // Turning the component itself off must end its polling too, or turning it on again would
        // run two lookups a second side by side.
        StopAllRoutines();
    }

    /// <summary>Shows the record at <c>tempIndex</c> of the feed, when it is there and ready.</summary>
    public void ShowAdIcon()
    {
        if (ServerIconAD.serverAdInstance is not { } feed) return;
        if (tempIndex < 0 || tempIndex >= feed.fetchedAds.Count) return;
        var record = feed.fetchedAds[tempIndex];
        if (!record.ready) return;
        showingAd = true;
        if (GetComponent<UIImage>() is { } image) image.Sprite = record.spriteRunTime;
        if (GetComponent<Button>() is { } button && !clickRegistered)
        {
            // Once only: a feed with two records of this id applies both, and a click must still
            // open one store page and send one notice.
            button.AddClickHandler(onclick);
            clickRegistered = true;
        }
        SetShown(true);
        if (SceneObject.Children.Count > 0) SceneObject.Children[0].SetActive(true);
        // The feed outlives the scenes: it holds each placement showing now once, and lets go of
        // those gone with an earlier scene, so a long run does not pile them up.
        var attached = feed.attachedObjects;
        attached.RemoveAll(static o => o.IsDestroyed);
        if (!attached.Contains(SceneObject)) attached.Add(SceneObject);
    }

    private void onclick()
    {
        if (!showingAd) return;
        if (ServerIconAD.serverAdInstance is not { } feed || tempIndex >= feed.fetchedAds.Count) return;
        feed.fetchedAds[tempIndex].CallIcon();
    }

    private IEnumerator<Wait> CheckForIconAd()
    {
        StartRoutine(WaitForAdsToBeFetched());
        yield return Wait.Seconds(1f);
        if (!showingAd) StartRoutine(CheckForIconAd());
    }

    private IEnumerator<Wait> WaitForAdsToBeFetched()
    {
        yield return Wait.Seconds(0.5f);
        LookForIcon();
    }

    /// <summary>Shows every fetched, active, ready record of this placement's id, in feed order: the last one stays.</summary>
    private void LookForIcon()
    {
        if (ServerIconAD.serverAdInstance is not { adsFetched: true } feed) return;
        var records = feed.fetchedAds;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record.id != indexOfAd || !record.active || !record.ready) continue;
            tempIndex = i;
            ShowAdIcon();
        }
    }

    private void SetShown(bool shown)
    {
        if (GetComponent<UIImage>() is { } image) image.Enabled = shown;
        if (GetComponent<Button>() is { } button) button.Enabled = shown;
    }
}
