using System.Text.Json;
using VrHub.Engine;
using VrHub.Platform.Ads;

namespace VrHub.Platform.Consent;

public enum ConsentStatus { Unknown, NotRequired, Required, Obtained }

/// <summary>Where a test device pretends to be.</summary>
public enum DebugGeography { Disabled, EEA, NotEEA }

/// <summary>An error of the consent module.</summary>
public sealed class FormError(int errorCode, string message)
{
    public int ErrorCode { get; } = errorCode;
    public string Message { get; } = message;
    public override string ToString() => $"FormError {ErrorCode}: {Message}";
}

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }
    public List<string> TestDeviceHashedIds { get; set; } = new();
}

public sealed class ConsentRequestParameters
{
    public bool TagForUnderAgeOfConsent { get; set; }
    public ConsentDebugSettings? ConsentDebugSettings { get; set; }
}

/// <summary>
/// The consent module as the desktop plays it. The desktop counts as a device outside the
/// European Economic Area, so consent is not required, unless the request's debug settings name
/// this device (<see cref="DeviceHashedId"/>) as a test device and put it in the area. The
/// user's answer is kept in "consent.json" beside the settings, so a run after an answer finds
/// consent obtained. Answers come on the main thread a moment after the request.
/// </summary>
public static class ConsentInformation
{
    public const string FileName = "consent.json";

    /// <summary>The hashed identifier the desktop reports unless it is told to be another device.</summary>
    public const string DesktopHashedId = "VRHUB-DESKTOP";

    /// <summary>The hashed identifier this device reports; set it to a configured test device's to play that device.</summary>
    public static string DeviceHashedId { get; set; } = DesktopHashedId;

    /// <summary>Real seconds the module takes to answer.</summary>
    public const float AnswerSeconds = 0.1f;

    private static bool _inArea;
    private static bool _updated;

    public static ConsentStatus ConsentStatus { get; private set; } = ConsentStatus.Unknown;

    /// <summary>Failures and availability the fake is told to report (tests, tools).</summary>
    public static class Fake
    {
        /// <summary>When set, the next updates fail with this message.</summary>
        public static string? UpdateError { get; set; }
        /// <summary>When set, form loads fail with this message.</summary>
        public static string? LoadError { get; set; }
        /// <summary>When set, shown forms fail with this message instead of appearing.</summary>
        public static string? ShowError { get; set; }
        /// <summary>Whether the module has a form for this app.</summary>
        public static bool FormAvailable { get; set; } = true;

        internal static void Reset()
        {
            UpdateError = LoadError = ShowError = null;
            FormAvailable = true;
        }
    }

    public static bool IsConsentFormAvailable() => _updated && Fake.FormAvailable;

    /// <summary>Refreshes the consent status for this request; the callback gets null on success.</summary>
    public static void Update(ConsentRequestParameters request, Action<FormError?> consentInfoUpdateCallback)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(consentInfoUpdateCallback);
        var debug = request.ConsentDebugSettings;
        bool testDevice = debug != null && debug.TestDeviceHashedIds.Contains(DeviceHashedId);
        bool inArea = testDevice && debug!.DebugGeography == DebugGeography.EEA;
        PlatformHost.Current.After(AnswerSeconds, () =>
        {
            if (Fake.UpdateError is { } e)
            {
                consentInfoUpdateCallback(new FormError(1, e));
                return;
            }
            _inArea = inArea;
            _updated = true;
            ConsentStatus = !_inArea ? ConsentStatus.NotRequired
                : StoredAnswer() ? ConsentStatus.Obtained
                : ConsentStatus.Required;
            Log.Info($"consent: status {ConsentStatus}");
            consentInfoUpdateCallback(null);
        });
    }

    /// <summary>The user answered the form: consent is obtained and the answer kept.</summary>
    internal static void RecordAnswer(bool consented)
    {
        if (!_inArea) return;
        ConsentStatus = ConsentStatus.Obtained;
        Log.Info($"consent: the user {(consented ? "consented" : "did not consent")}");
        string? path = DeviceFiles.Beside(FileName);
        if (path != null)
            DeviceFiles.WriteAtomically(path, JsonSerializer.Serialize(new Dictionary<string, object> { ["answered"] = true, ["consented"] = consented }));
    }

    private static bool StoredAnswer()
    {
        string? path = DeviceFiles.Beside(FileName);
        if (path == null) return false;
        try
        {
            string? text = DeviceFiles.ReadText(path);
            if (text == null) return false;
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("answered", out var a) && a.ValueKind == JsonValueKind.True;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            Log.Warn($"consent: {FileName} is damaged ({ex.Message}); the user is asked again");
            return false;
        }
    }

    /// <summary>Forgets the status and the fake's instructions (tests).</summary>
    internal static void Reset()
    {
        DeviceHashedId = DesktopHashedId;
        ConsentStatus = ConsentStatus.Unknown;
        _inArea = false;
        _updated = false;
        Fake.Reset();
    }
}

/// <summary>The consent form: loaded from the module, shown over the whole window until answered or dismissed.</summary>
public sealed class ConsentForm
{
    private AdOverlay? _shown;

    private ConsentForm() { }

    public const string ConsentCaption = "Consent";
    public const string DoNotConsentCaption = "Do not consent";

    /// <summary>Loads the form; the callback gets it, or null and the error.</summary>
    public static void Load(Action<ConsentForm?, FormError?> formLoadCallback)
    {
        ArgumentNullException.ThrowIfNull(formLoadCallback);
        PlatformHost.Current.After(ConsentInformation.AnswerSeconds, () =>
        {
            if (ConsentInformation.Fake.LoadError is { } e) formLoadCallback(null, new FormError(2, e));
            else if (!ConsentInformation.IsConsentFormAvailable()) formLoadCallback(null, new FormError(3, "No form is available."));
            else formLoadCallback(new ConsentForm(), null);
        });
    }

    /// <summary>Shows the form; <paramref name="onDismissed"/> runs when it goes away (null error) or could not appear.</summary>
    public void Show(Action<FormError?> onDismissed)
    {
        ArgumentNullException.ThrowIfNull(onDismissed);
        if (ConsentInformation.Fake.ShowError is { } e)
        {
            PlatformHost.Current.Post(() => onDismissed(new FormError(4, e)));
            return;
        }
        if (_shown != null)
        {
            PlatformHost.Current.Post(() => onDismissed(new FormError(5, "The form is already showing.")));
            return;
        }
        // Nothing to ask: the form closes at once, as the module's does.
        if (ConsentInformation.ConsentStatus != ConsentStatus.Required)
        {
            PlatformHost.Current.Post(() => onDismissed(null));
            return;
        }
        // It stays until the user answers or dismisses it: it never closes by itself.
        _shown = AdPlaceholders.OpenForm("Your privacy", "This app shows ads. May our partners use data from this device to choose them?",
            (_, button) =>
            {
                _shown = null;
                if (button >= 0) ConsentInformation.RecordAnswer(button == 0);
                onDismissed(null);
            }, ConsentCaption, DoNotConsentCaption);
    }

    /// <summary>The form on screen, if it is showing (tests answer it).</summary>
    public AdOverlay? Overlay => _shown;
}
