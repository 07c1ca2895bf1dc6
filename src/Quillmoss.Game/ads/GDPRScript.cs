using Quillmoss.Engine;

/// <summary>
/// The consent flow, run once when the component starts: update the consent information, load the form where one
/// is available, show it when consent is required, and load it again after it was dismissed. Any error is logged
/// and ends the flow for this run.
/// </summary>
public sealed class GDPRScript : Behaviour
{
    /// <summary>The loaded consent form.</summary>
    public ConsentForm? _consentForm;

    private ConsentInformation consent = null!;

    protected override void OnFirstFrame()
    {
        consent = ConsentInformation.Current;
        var parameters = new ConsentRequestParameters
        {
            TagForUnderAgeOfConsent = false,
            ConsentDebugSettings = new ConsentDebugSettings
            {
                // The test geography applies only to the listed test device.
                DebugGeography = DebugGeography.Eea,
                TestDeviceHashedIds = [AdsBuildConfiguration.ConsentTestDeviceHashedId],
            },
        };
        consent.Update(parameters, OnConsentInfoUpdated);
    }

    private void OnConsentInfoUpdated(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        if (consent.IsConsentFormAvailable()) LoadConsentForm();
    }

    private void LoadConsentForm() => ConsentForm.Load(OnConsentFormLoaded);

    private void OnConsentFormLoaded(ConsentForm? form, FormError? error)
    {
        if (error is not null || form is null)
        {
            Log.Error(error?.ToString() ?? "The consent form did not load.");
            return;
        }
        _consentForm = form;
        if (consent.ConsentStatus == ConsentStatus.Required) form.Show(OnConsentFormDismissed);
    }

    private void OnConsentFormDismissed(FormError? error)
    {
        if (error is not null)
        {
            Log.Error(error.ToString());
            return;
        }
        LoadConsentForm();
    }
}
