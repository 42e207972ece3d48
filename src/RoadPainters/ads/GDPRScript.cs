using RoadPainters.Platform.Engine;
using RoadPainters.Platform.Sdk;

namespace RoadPainters.Ads;

/// <summary>
/// Runs the consent service's own flow where a scene contains it, with debug settings for one
/// test device: update, load the form when one is available, show it when consent is required,
/// and load a fresh one after it was dismissed. Each failure is an error line and ends the chain.
/// No other code refers to it.
/// </summary>
public sealed class GDPRScript : Component
{
    /// <summary>The hashed id of the test device (32 upper-case hexadecimal characters); set in the scene.</summary>
    public string TestDeviceHashedId = "0123456789ABCDEF0123456789ABCDEF";

    private ConsentForm? _consentForm;

    /// <summary>The form loaded last, held until the next load replaces it.</summary>
    public ConsentForm? ConsentForm => _consentForm;

    private ConsentSdk Consent => World.Sdk.Consent;

    protected override void OnSetup()
    {
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = new List<string> { TestDeviceHashedId },
            },
        };
        Consent.Update(parameters, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            World.Log.Error(error.Message, SceneObject);
            return;
        }
        if (Consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    private void LoadConsentForm() => Consent.LoadForm(OnLoadConsentForm);

    private void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (error is not null)
        {
            World.Log.Error(error.Message, SceneObject);
            return;
        }
        _consentForm = form;
        if (Consent.Status == ConsentStatus.Required) _consentForm?.Show(OnShowForm);
    }

    private void OnShowForm(FormError? error)
    {
        if (error is not null)
        {
            World.Log.Error(error.Message, SceneObject);
            return;
        }
        LoadConsentForm();
    }
}
