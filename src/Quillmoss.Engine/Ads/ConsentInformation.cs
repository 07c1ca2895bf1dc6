using System.Text;

namespace Quillmoss.Engine;

/// <summary>
/// The consent stand-in: it decides from the request's debug settings (or the device's region) whether the player
/// must be asked, offers a form where one is needed, and remembers the player's answer in a file of its own in the
/// data folder. Its answers arrive on the main thread after a short latency. It sends and keeps nothing else.
/// </summary>
public sealed class ConsentInformation : EngineSystem
{
    private const string ChoiceFile = "consent-choice.txt";

    private DelayedCallbacks callbacks = null!;
    private bool formAvailable;

    public ConsentSettings Settings { get; } = new();

    public ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>The form on screen, if any.</summary>
    public ConsentForm? ShowingForm { get; private set; }

    /// <summary>The player's stored answer: true for consent, false for refusal, null when never asked.</summary>
    public bool? StoredChoice { get; private set; }

    public static ConsentInformation Current => GameRuntime.Require().System<ConsentInformation>();

    public bool IsConsentFormAvailable() => formAvailable;

    public bool CanRequestAds() => ConsentStatus is ConsentStatus.NotRequired or ConsentStatus.Obtained;

    /// <summary>Works out whether consent is required; <paramref name="completion"/> gets null or the error.</summary>
    public void Update(ConsentRequestParameters parameters, Action<FormError?> completion)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        After(() =>
        {
            if (Settings.FailUpdate)
            {
                completion(new FormError(2, "The consent information could not be updated."));
                return;
            }
            bool inEea = RegionFor(parameters) == DebugGeography.Eea;
            formAvailable = inEea;
            ConsentStatus = !inEea ? ConsentStatus.NotRequired : StoredChoice is null ? ConsentStatus.Required : ConsentStatus.Obtained;
            completion(null);
        });
    }

    /// <summary>Forgets the stored answer, so the next update asks again.</summary>
    public void Reset()
    {
        StoredChoice = null;
        ConsentStatus = ConsentStatus.Unknown;
        formAvailable = false;
        string path = ChoicePath;
        if (File.Exists(path)) File.Delete(path);
    }

    protected override void Attach()
    {
        callbacks = new DelayedCallbacks(Runtime);
        Subscribe(FrameStage.Input, callbacks.RunDue);
        Runtime.System<AdOverlay>();
        StoredChoice = ReadStoredChoice();
    }

    internal void After(Action callback) => callbacks.After(Settings.LatencySeconds, callback, offMainThread: false);

    internal bool CanLoadForm => formAvailable && !Settings.FailLoad;

    internal void Present(ConsentForm? form) => ShowingForm = form;

    internal void Record(bool consented)
    {
        StoredChoice = consented;
        ConsentStatus = ConsentStatus.Obtained;
        AtomicFile.WriteAllBytes(ChoicePath, Encoding.UTF8.GetBytes(consented ? "consented" : "refused"));
    }

    private string ChoicePath => Path.Combine(Runtime.Paths.DataFolder, ChoiceFile);

    private DebugGeography RegionFor(ConsentRequestParameters parameters)
    {
        ConsentDebugSettings? debug = parameters.ConsentDebugSettings;
        bool onTestDevice = debug is not null && debug.TestDeviceHashedIds.Contains(ConsentSettings.ThisDeviceHashedId);
        return onTestDevice && debug!.DebugGeography != DebugGeography.Disabled ? debug.DebugGeography : Settings.DeviceRegion;
    }

    private bool? ReadStoredChoice()
    {
        string path = ChoicePath;
        if (!File.Exists(path)) return null;
        return File.ReadAllText(path).Trim() switch
        {
            "consented" => true,
            "refused" => false,
            _ => null,
        };
    }
}

/// <summary>The consent form: loaded once consent information says one is available, shown as a modal, answered by the player.</summary>
public sealed class ConsentForm
{
    public const string Title = "Your privacy choices";
    public const string Message =
        "This game shows test adverts from a simulated network that runs on this computer. Nothing about you is sent " +
        "anywhere or kept. Do you agree to the adverts being chosen for you?";
    public const string ConsentButton = "Consent";
    public const string RefuseButton = "Do not consent";

    private readonly ConsentInformation information;
    private Action<FormError?>? dismissed;

    private ConsentForm(ConsentInformation information) => this.information = information;

    public bool IsShowing => information.ShowingForm == this;

    /// <summary>Loads the form; the completion gets the form or an error on the main thread.</summary>
    public static void Load(Action<ConsentForm?, FormError?> completion)
    {
        ConsentInformation information = ConsentInformation.Current;
        information.After(() =>
        {
            if (information.CanLoadForm) completion(new ConsentForm(information), null);
            else completion(null, new FormError(1, information.IsConsentFormAvailable() ? "The consent form failed to load." : "No consent form is available."));
        });
    }

    /// <summary>Shows the form; <paramref name="onDismissed"/> runs once the player has answered.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        if (information.ShowingForm is not null)
        {
            information.After(() => onDismissed(new FormError(3, "A consent form is already showing.")));
            return;
        }
        dismissed = onDismissed;
        information.Present(this);
    }

    /// <summary>The player answers; the answer is stored and the form closes.</summary>
    public void Choose(bool consented)
    {
        if (!IsShowing) return;
        information.Record(consented);
        information.Present(null);
        Action<FormError?>? callback = dismissed;
        dismissed = null;
        information.After(() => callback?.Invoke(null));
    }
}
