using VrHub.Engine;
using VrHub.Platform.Consent;

namespace VrHub.Game.Ads;

/// <summary>
/// Asks for advertising consent where the law wants it: refreshes the consent information once,
/// loads the form when there is one, and shows it while consent is required. After each
/// dismissal the form is loaded again, so it comes back for as long as consent stays required.
/// Any error of the consent module ends the flow for this run.
/// </summary>
public class GDPRScript : Behaviour
{
    public ConsentForm? _consentForm;

    /// <summary>The hashed identifier of the developer's test device (configuration).</summary>
    public string testDeviceHashedId = SceneTestDeviceId;

    /// <summary>The scene's test device.</summary>
    public const string SceneTestDeviceId = "TEST-DEVICE-HASHED-ID";

    private bool _started;

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        var request = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                DebugGeography = DebugGeography.EEA,
                TestDeviceHashedIds = [testDeviceHashedId],
            },
        };
        ConsentInformation.Update(request, OnConsentInfoUpdated);
    }

    public void OnConsentInfoUpdated(FormError? error)
    {
        if (!this) return;
        if (error != null)
        {
            Log.Error(error.ToString());
            return;
        }
        if (ConsentInformation.IsConsentFormAvailable()) LoadConsentForm();
    }

    public void LoadConsentForm() => ConsentForm.Load(OnLoadConsentForm);

    public void OnLoadConsentForm(ConsentForm? form, FormError? error)
    {
        if (!this) return;
        if (error != null || form == null)
        {
            Log.Error(error?.ToString() ?? "FormError: no form");
            return;
        }
        _consentForm = form;
        if (ConsentInformation.ConsentStatus == ConsentStatus.Required) form.Show(OnShowForm);
    }

    public void OnShowForm(FormError? error)
    {
        if (!this) return;
        if (error != null)
        {
            Log.Error(error.ToString());
            return;
        }
        LoadConsentForm();
    }
}
