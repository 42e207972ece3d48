/*
 * Walks through the consent flow on an SdkRig: ask for an update, load or show the form, answer it
 * with a tap, then read the status. Answers come through callbacks on later frames, so the host
 * has to run before a test looks at them. A form can be loaded only after an update, which fixes
 * the order of the calls. A second rig over the same data folder plays the part of a restart.
 */
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Platform.Sdk;

public sealed class ConsentSdkTests
{
    [Fact]
    public void The_status_is_kept_across_a_restart_under_the_services_own_keys()
    {
        using var folder = new TempFolder();
        // This block disposes the first rig before the second opens the same folder. The folder is
        // declared ahead of both, so it is disposed last.
        using (var rig = new SdkRig(dataFolder: folder.Path))
        {
            Assert.Equal(ConsentStatus.Unknown, rig.Sdk.Consent.Status);
            rig.Sdk.Consent.Update(new ConsentRequestParameters(), _ => { });
            rig.Host.RunFor(1);
            Assert.Equal(ConsentStatus.Required, rig.Sdk.Consent.Status);
            rig.Sdk.Consent.LoadAndShowConsentFormIfRequired(_ => { });
            Assert.True(rig.Host.RunUntil(() => rig.Sdk.Consent.FormShowing, 2));
            rig.Host.Tap(ConsentFormOverlay.RefuseCentre(rig.Screen));
            Assert.Equal(ConsentStatus.Obtained, rig.Sdk.Consent.Status);
        }
        using var next = new SdkRig(dataFolder: folder.Path);
        Assert.Equal(ConsentStatus.Obtained, next.Sdk.Consent.Status);
        Assert.True(next.Sdk.Consent.CanRequestAds);
        // Refusing also ends as Obtained and leaves ads allowed; the choice itself has a key of
        // its own and reads 0 here.
        Assert.Equal(0, next.Host.World.Prefs.GetInt(ConsentSdk.ChoiceKey));
        Assert.Equal((int)ConsentStatus.Obtained, next.Host.World.Prefs.GetInt(ConsentSdk.StatusKey));
        // Someone who answered before is not asked again where consent is required.
        next.Sdk.Consent.Update(new ConsentRequestParameters(), _ => { });
        next.Host.RunFor(1);
        Assert.Equal(ConsentStatus.Obtained, next.Sdk.Consent.Status);
    }

    [Theory]
    [InlineData(ConsentAnswer.Required, ConsentStatus.Required, false)]
    [InlineData(ConsentAnswer.NotRequired, ConsentStatus.NotRequired, false)]
    [InlineData(ConsentAnswer.Obtained, ConsentStatus.Obtained, false)]
    [InlineData(ConsentAnswer.UpdateError, ConsentStatus.Unknown, true)]
    public void An_update_answers_once_on_a_later_frame_as_configured(ConsentAnswer answer, ConsentStatus status, bool error)
    {
        using var rig = new SdkRig(o => o.Consent = answer);
        var answers = new List<FormError?>();
        // The callback's argument goes straight into the list, so a null entry means success and a
        // FormError means failure.
        rig.Sdk.Consent.Update(new ConsentRequestParameters(), answers.Add);
        rig.Host.Frame();
        // One frame after the call the list must still be empty, which rules out an answer given
        // inside Update. Single then catches a callback that comes twice.
        Assert.Empty(answers);
        rig.Host.RunFor(1);
        var only = Assert.Single(answers);
        Assert.Equal(error, only is not null);
        Assert.Equal(status, rig.Sdk.Consent.Status);
        Assert.Equal(!error, rig.Sdk.Consent.IsConsentFormAvailable());
    }

    [Fact]
    public void A_form_shows_once_and_a_second_show_of_it_is_an_error()
    {
        using var rig = new SdkRig();
        rig.Sdk.Consent.Update(new ConsentRequestParameters(), _ => { });
        rig.Host.RunFor(1);
        ConsentForm? form = null;
        rig.Sdk.Consent.LoadForm((f, _) => form = f);
        Assert.True(rig.Host.RunUntil(() => form is not null, 2));
        var answers = new List<FormError?>();
        form!.Show(answers.Add);
        rig.Host.Frame();
        rig.Host.Tap(ConsentFormOverlay.AgreeCentre(rig.Screen));
        rig.Host.Frame();
        // Both shows answer into the same list: entry 0 is the null from the form that was agreed
        // to, entry 1 the error of this second try. FormsShown stays at 1, so the refused try is
        // not counted.
        form.Show(answers.Add);
        rig.Host.Frame();
        Assert.Equal(2, answers.Count);
        Assert.Null(answers[0]);
        Assert.Contains("already been shown", answers[1]!.Message);
        Assert.Equal(1, rig.Sdk.Consent.FormsShown);
    }

    [Fact]
    public void A_form_cannot_load_before_the_information_was_updated()
    {
        using var rig = new SdkRig();
        FormError? error = null;
        // No update was asked for on this rig, so the load has to answer with an error within the
        // next frame.
        rig.Sdk.Consent.LoadForm((_, e) => error = e);
        rig.Host.Frame();
        Assert.NotNull(error);
    }
}
