/*
 * Tests a consent script that works without the ad manager: it updates the consent information,
 * loads a form, shows it only where consent is required, and loads another after the answer. Start
 * builds a scene holding just that script and runs one frame, after which each test lets time pass
 * and inspects the form held.
 */
using RoadPainters.Ads;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Host;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

public sealed class GDPRScriptTests
{
    private static (HeadlessHost, GDPRScript) Start(ConsentAnswer answer)
    {
        var options = new WorldOptions();
        options.Sdk.Consent = answer;
        var host = new HeadlessHost(options);
        host.World.Sdk.Art = static _ => null;
        GDPRScript? script = null;
        host.LoadScene(s => script = s.CreateObject("GDPR").AddComponent<GDPRScript>());
        host.Frame();
        return (host, script!);
    }

    [Fact]
    public void Where_consent_is_not_required_the_form_is_loaded_but_not_shown()
    {
        var (host, script) = Start(ConsentAnswer.NotRequired);
        using var _ = host;
        host.RunFor(2);
        Assert.NotNull(script.ConsentForm);
        Assert.False(script.ConsentForm.Used);
        Assert.Equal(0, host.World.Sdk.Consent.FormsShown);
        // The script's own device id has to reach the update request as the only test device.
        Assert.Equal(new[] { script.TestDeviceHashedId }, host.World.Sdk.Consent.LastParameters!.ConsentDebugSettings!.TestDeviceHashedIds);
    }

    [Fact]
    public void Where_consent_is_required_the_form_shows_and_a_fresh_one_is_held_after_the_answer()
    {
        var (host, script) = Start(ConsentAnswer.Required);
        using var _ = host;
        Assert.True(host.RunUntil(() => host.World.Sdk.Consent.FormShowing, 5));
        var shown = script.ConsentForm;
        host.Tap(ConsentFormOverlay.AgreeCentre(new System.Numerics.Vector2(1080, 1920)));
        // Leaves time for the next form to load after the answer. A form that was shown counts as
        // used, so the one held now must be a different, unused instance.
        host.RunFor(2);
        Assert.NotNull(script.ConsentForm);
        Assert.NotSame(shown, script.ConsentForm);
        Assert.False(script.ConsentForm.Used);
        Assert.False(host.World.Sdk.Consent.FormShowing);
        Assert.Equal(1, host.World.Sdk.Consent.FormsShown);
    }

    [Fact]
    public void An_update_error_is_an_error_line_and_ends_the_chain()
    {
        var (host, script) = Start(ConsentAnswer.UpdateError);
        using var _ = host;
        host.RunFor(2);
        // No form is loaded after a failed update, and the single update call shows that it is not
        // tried again.
        Assert.Null(script.ConsentForm);
        Assert.Single(host.Log.OfLevel(LogLevel.Error));
        Assert.Equal(1, host.World.Sdk.Consent.UpdateCalls);
    }
}
