/*
 * Follows the manager from launch to its first ad requests under different consent answers, stored
 * states and failures. There are two points where the ads can be initialised: at setup, if stored
 * consent already permits it, and when consent gathering completes. InitializeCalls therefore
 * tells which of the two let the ads through. Tests of a later start run one rig, dispose it, and
 * open another on the same data folder. They clear the static MobAdsNetwork.instance in between,
 * so that the earlier manager cannot be taken for the current one.
 */
using RoadPainters.Ads;
using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Tests.Ads;

/// <summary>From launch to the first ad requests: the consent service's answer decides when the ads start.</summary>
public sealed class ConsentRoadTests
{
    [Fact]
    public void First_start_where_consent_is_required_waits_for_the_form_then_initialises()
    {
        using var rig = new AdsRig();
        Assert.Equal(0, rig.Ads.InitializeCalls);
        rig.RunUntil(() => rig.Consent.FormShowing, "the consent form");
        // Two seconds with the form left open show that time alone does not start the ads; only an
        // answer does.
        rig.Run(2);
        Assert.Equal(0, rig.Ads.InitializeCalls);
        Assert.Equal(0, rig.Ads.LoadsStarted("banner"));

        rig.AnswerConsentForm(agree: true);
        rig.RunUntil(() => rig.Ads.InitializeCalls == 1, "initialisation");
        Assert.Equal(ConsentStatus.Obtained, rig.Consent.Status);
        Assert.True(rig.Log.Contains("Consent information updated.", LogLevel.Debug));
        rig.RunUntilAllLoaded();
        Assert.True(rig.Manager.initialized);
        // With nothing stored, setup could not initialise, so the completed gathering accounts for
        // the single call.
        Assert.Equal(1, rig.Ads.InitializeCalls);
    }

    [Fact]
    public void A_hold_that_comes_after_the_question_was_asked_holds_nothing_and_the_release_goes_on_at_once()
    {
        using var rig = new AdsRig();
        int after = 0;
        // The rig's constructor has already run the first frame, where setup asks the question, so
        // this hold comes too late and only logs a warning.
        rig.Manager.HoldConsent();
        Assert.True(rig.Log.Contains("The consent question was asked already; it cannot wait for the privacy policy", LogLevel.Warning));
        rig.Manager.ReleaseConsent(() => after++);
        // The callback ran inside ReleaseConsent, with no frame in between, because nothing was
        // being held.
        Assert.Equal(1, after);
        // The question asked at setup still brings its form, once.
        rig.RunUntil(() => rig.Consent.FormShowing, "the consent form");
        rig.AnswerConsentForm(agree: true);
        rig.RunUntil(() => rig.Ads.InitializeCalls == 1, "initialisation");
        // One form and one callback: answering the form later must not run the release callback
        // again.
        Assert.Equal((1, 1), (rig.Consent.FormsShown, after));
    }

    [Fact]
    public void Saying_no_thanks_is_an_answer_too_and_the_test_ads_still_start()
    {
        using var rig = new AdsRig();
        rig.RunUntil(() => rig.Consent.FormShowing, "the consent form");
        rig.AnswerConsentForm(agree: false);
        // Initialisation waits for an answer, not for agreement, so a refusal also lets it go
        // ahead.
        rig.RunUntil(() => rig.Ads.InitializeCalls == 1, "initialisation");
        Assert.Equal(0, rig.World.Prefs.GetInt(ConsentSdk.ChoiceKey));
    }

    [Fact]
    public void Consent_stored_on_an_earlier_run_initialises_at_setup_and_again_when_gathering_completes()
    {
        using var folder = new TempFolder();
        using (var first = new AdsRig(dataFolder: folder.Path))
        {
            first.RunUntil(() => first.Consent.FormShowing, "the consent form");
            first.AnswerConsentForm(agree: true);
            // Gives the answer time to be processed before the rig is disposed. The block ends the
            // first run before the second one opens the same folder.
            first.Run(1);
        }
        MobAdsNetwork.instance = null;

        using var rig = new AdsRig(dataFolder: folder.Path);
        // The setup ran in the first frame, before the consent service said anything.
        Assert.Equal(1, rig.Ads.InitializeCalls);
        // Gathering completes without a form, because the stored answer still stands, and
        // initialises a second time.
        rig.RunUntil(() => rig.Ads.InitializeCalls == 2, "the second initialisation");
        Assert.Equal(0, rig.Consent.FormsShown);
        rig.Run(3);

        // Each completion report asks for every unit again: two reports, two rounds.
        Assert.Equal(4, rig.Ads.LoadsStarted("banner"));
        // One round is two banners, three interstitials and one rewarded ad, so two rounds give 4,
        // 6 and 2.
        Assert.Equal(6, rig.Ads.LoadsStarted("interstitial"));
        Assert.Equal(2, rig.Ads.LoadsStarted("rewarded"));
        // The main banner was requested twice, but only one view of it remains, so the second
        // round replaced the first one's view. Matching on unit and size keeps the custom banner
        // out of the count.
        Assert.Equal(1, rig.Ads.Banners.Count(b => b.AdUnitId == rig.Manager.Admob_Banner && b.Size == AdSize.Banner));
        Assert.True(rig.Manager.bannerView!.IsOnScreen);
    }

    [Fact]
    public void Started_twice_before_the_secondary_network_is_up_it_comes_up_once_and_loads_its_placements_without_a_failure()
    {
        using var folder = new TempFolder();
        using (var first = new AdsRig(sdk: o => o.Consent = ConsentAnswer.NotRequired, dataFolder: folder.Path))
            first.Run(1);
        MobAdsNetwork.instance = null;

        // A later start: the stored consent started the ads at setup, and the accepted privacy
        // popup starts them again in the same first frame, before the secondary network is up.
        using var rig = new AdsRig(sdk: o => o.Consent = ConsentAnswer.NotRequired, dataFolder: folder.Path);
        // This call came from the stored consent at setup. The next line adds a second start
        // before another frame has run.
        Assert.Equal(1, rig.Ads.InitializeCalls);
        rig.Manager.InitializeAds();
        rig.Run(3);

        Assert.True(rig.Secondary.IsInitialized);
        // A secondary load asked for before that network is initialised ends in this failure line.
        // Its absence shows that the placements were requested only once the network was up.
        Assert.DoesNotContain(rig.Log.Entries, e => e.Message.StartsWith("Secondary ad failed to load", StringComparison.Ordinal));
        Assert.Equal(1, rig.LogCount("Secondary ads initialisation complete."));
        Assert.True(rig.Secondary.IsLoaded(rig.Manager.InterstitialPlacementId));
        Assert.True(rig.Secondary.IsLoaded(rig.Manager.RewardedPlacementId));
    }

    /// <summary>
    /// Required gives 0 initialisations because the form is left unanswered. UpdateError also gives
    /// 0, since a fresh install has no stored status to fall back on, and it is the only answer
    /// that writes the consent key.
    /// </summary>
    public static TheoryData<ConsentAnswer, bool, int, bool> Answers => new()
    {
        // answer, form shown, initialisations, "Consent" written 0
        { ConsentAnswer.Required, true, 0, false },
        { ConsentAnswer.NotRequired, false, 1, false },
        { ConsentAnswer.Obtained, false, 1, false },
        { ConsentAnswer.UpdateError, false, 0, true },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_fresh_install_meets_each_answer_of_the_consent_service(ConsentAnswer answer, bool formShown, int initialisations, bool consentKeyWritten)
    {
        using var rig = new AdsRig(sdk: o => o.Consent = answer);
        rig.Run(3);
        Assert.Equal(formShown, rig.Consent.FormShowing);
        Assert.Equal(initialisations, rig.Ads.InitializeCalls);
        Assert.Equal(consentKeyWritten, rig.World.Prefs.HasKey(MobAdsNetwork.ConsentKey));
        if (consentKeyWritten) Assert.Equal(0, rig.World.Prefs.GetInt(MobAdsNetwork.ConsentKey));
        Assert.Equal(consentKeyWritten, rig.Log.Contains("Failed to gather consent with error: ", LogLevel.Error));
    }

    [Fact]
    public void An_update_error_on_a_device_with_stored_consent_is_logged_and_the_ads_still_start()
    {
        using var folder = new TempFolder();
        // This run stores a status that permits ads, which the failed update of the next run then
        // has to leave usable.
        using (var first = new AdsRig(sdk: o => o.Consent = ConsentAnswer.NotRequired, dataFolder: folder.Path))
            first.Run(1);
        MobAdsNetwork.instance = null;

        using var rig = new AdsRig(sdk: o => o.Consent = ConsentAnswer.UpdateError, dataFolder: folder.Path);
        rig.Run(2);
        var line = Assert.Single(rig.Log.OfLevel(LogLevel.Error), e => e.Message.StartsWith("Failed to gather consent with error: ", StringComparison.Ordinal));
        Assert.EndsWith("could not be updated (the stand-in was told to fail).", line.Message);
        // The error writes 0 under the key even though the ads start, so the key does not tell
        // whether ads are running.
        Assert.Equal(0, rig.World.Prefs.GetInt(MobAdsNetwork.ConsentKey));
        Assert.True(rig.World.Prefs.HasKey(MobAdsNetwork.ConsentKey));
        // Once at setup from the stored status, once more because the status still permits it.
        Assert.Equal(2, rig.Ads.InitializeCalls);
    }

    [Fact]
    public void The_gatherer_asks_as_the_game_does_EEA_debug_geography_no_test_devices_not_under_age()
    {
        using var rig = new AdsRig();
        // These are the parameters of the request made at setup, which the rig's first frame has
        // already sent.
        var p = rig.Consent.LastParameters!;
        Assert.False(p.TagForUnderAgeOfConsent);
        Assert.Equal(DebugGeography.EEA, p.ConsentDebugSettings!.DebugGeography);
        Assert.Empty(p.ConsentDebugSettings.TestDeviceHashedIds);
    }

    [Fact]
    public void Gathering_again_after_consent_was_obtained_shows_no_form_and_answers_none()
    {
        using var rig = new AdsRig(sdk: o => o.Consent = ConsentAnswer.Obtained);
        rig.Run(1);
        var gatherer = rig.Manager._consentController!;
        var answers = new List<string?>();
        gatherer.GatherConsent(answers.Add);
        rig.Run(1);
        // A null answer means there was no error. Comparing the whole list also proves that the
        // callback ran exactly once.
        Assert.Equal(new string?[] { null }, answers);
        Assert.Equal(0, rig.Consent.FormsShown);
    }

    [Fact]
    public void A_consent_service_that_throws_instead_of_showing_its_form_still_ends_the_request_once()
    {
        using var rig = new AdsRig(sdk: o => o.ShowThrows = true);
        rig.Run(2);
        // The exception from the form does not escape. It becomes the error text handed to the
        // completion callback, and Single makes sure that this is reported once.
        var line = Assert.Single(rig.Log.OfLevel(LogLevel.Error), e => e.Message.StartsWith("Failed to gather consent with error: ", StringComparison.Ordinal));
        Assert.EndsWith("[consent-sdk] form show failed inside the SDK (ShowThrows is set)", line.Message);
        Assert.Equal(0, rig.World.Prefs.GetInt(MobAdsNetwork.ConsentKey));
        Assert.True(rig.World.Prefs.HasKey(MobAdsNetwork.ConsentKey));
        Assert.Equal(0, rig.Ads.InitializeCalls);

        var answers = new List<string?>();
        // The privacy options form turns the same exception into an answer, and does so before the
        // call returns, since no frame is run before the check.
        rig.Manager._consentController!.ShowPrivacyOptionsForm(answers.Add);
        Assert.Equal(new[] { "[consent-sdk] form show failed inside the SDK (ShowThrows is set)" }, answers);
    }

    [Fact]
    public void Resetting_forgets_the_stored_consent_so_the_next_start_asks_again()
    {
        using var folder = new TempFolder();
        using (var first = new AdsRig(dataFolder: folder.Path))
        {
            first.RunUntil(() => first.Consent.FormShowing, "the consent form");
            first.AnswerConsentForm(agree: true);
            first.Run(0.5);
            first.Manager._consentController!.ResetConsentInformation();
            // The reset takes effect within the call, so ads are no longer permitted even in the
            // running session.
            Assert.False(first.Manager._consentController.CanRequestAds);
            first.Run(0.1);
        }
        MobAdsNetwork.instance = null;
        using var rig = new AdsRig(dataFolder: folder.Path);
        // With consent still stored, this count would already be 1 after the first frame.
        Assert.Equal(0, rig.Ads.InitializeCalls);
        rig.RunUntil(() => rig.Consent.FormShowing, "the consent form on the next start");
    }
}
