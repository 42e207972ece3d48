using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Ads;

/// <summary>
/// The ad manager's link to the consent service: updates the consent information, shows the
/// consent form when the service says one is needed, and reports each request's end exactly once,
/// with an error message or with none.
/// </summary>
public sealed class AdConsentGatherer : Component
{
    private ConsentSdk Consent => World.Sdk.Consent;

    /// <summary>Consent obtained or not required, as the consent service has it stored.</summary>
    public bool CanRequestAds => Consent.CanRequestAds;

    /// <summary>Gathers consent; <paramref name="onComplete"/> gets the error's message, or null when the information was gathered.</summary>
    public void GatherConsent(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = new List<string>(),
            },
        };
        try
        {
            Consent.Update(parameters, updateError =>
            {
                if (updateError is not null)
                {
                    onComplete(updateError.Message);
                    return;
                }
                if (CanRequestAds)
                {
                    onComplete(null);
                    return;
                }
                ShowFormIfRequired(onComplete);
            });
        }
        catch (Exception e)
        {
            // The answer is promised once per request, even when the service throws instead of answering.
            onComplete(e.Message);
        }
    }

    /// <summary>Shows the consent form if one is required; <paramref name="onComplete"/> as for <see cref="GatherConsent"/>.</summary>
    public void ShowPrivacyOptionsForm(Action<string?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        ShowFormIfRequired(onComplete);
    }

    /// <summary>Forgets the consent the service has stored.</summary>
    public void ResetConsentInformation() => Consent.Reset();

    private void ShowFormIfRequired(Action<string?> onComplete)
    {
        try { Consent.LoadAndShowConsentFormIfRequired(formError => onComplete(formError?.Message)); }
        catch (Exception e) { onComplete(e.Message); }
    }
}
