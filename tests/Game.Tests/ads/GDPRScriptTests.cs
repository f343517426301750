/*
 * Checks the consent flow from the status request through loading and showing the form to the
 * stored answer. Start sets the launch options, creates the consent object and runs half a second
 * of frames, after which the tests read ConsentInformation, the script's form and the open panel.
 * Faults and device identity are set on static fakes before Start, since the flow runs inside it.
 * Closing the panel with a button index is an answer, while closing it without one is a dismissal.
 */
using VrHub.Engine;
using VrHub.Platform.Ads;
using VrHub.Platform.Consent;
using Xunit;
using VrHub.Game.Ads;

namespace VrHub.Game.Tests.Ads;

public class GDPRScriptTests : AdsTest
{
    /// <summary>The consent flow on the request's test device (or, with <paramref name="asDesktop"/>, on a plain desktop).</summary>
    private GDPRScript Start(bool asDesktop = false)
    {
        // The ask option makes the flow treat this machine as the test device. The options outlive
        // the call, which is why Dispose registers again without them.
        GameStart.RegisterScenes(asDesktop ? null : new Dictionary<string, string> { [GdprBootstrap.AskOption] = "true" });
        // Just the options are wanted here, so the scenes registered along with them are removed.
        SceneRegistry.Clear();
        var s = GdprBootstrap.CreateConsentObject(World).GetComponent<GDPRScript>()!;
        RunFor(0.5f);
        return s;
    }

    public override void Dispose()
    {
        GameStart.RegisterScenes();
        SceneRegistry.Clear();
        base.Dispose();
    }

    /// <summary>
    /// Fails when no panel is open and also when there are two, so each use checks that the form is
    /// not stacked.
    /// </summary>
    private static AdOverlay Form() => Assert.Single(AdPlaceholders.Overlays);

    [Fact]
    public void TheFormIsShownWhileConsentIsRequiredAndAnAnswerEndsIt()
    {
        var s = Start();
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        Assert.NotNull(s._consentForm);
        var form = Form();
        Assert.Equal([ConsentForm.ConsentCaption, ConsentForm.DoNotConsentCaption], form.Buttons);
        Assert.Equal(0f, form.AutoCloseSeconds);
        // Index 1 is the refusal. It counts as Obtained too, because the status tells that the
        // user has answered, not that they agreed.
        form.Close(1);
        Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
        RunFor(1f);
        // loaded once more, not shown again
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void DismissingWhileStillRequiredBringsTheFormBack()
    {
        Start();
        var first = Form();
        // Closing without an index gives no answer, so the status stays Required and the flow
        // loads and shows a new form.
        first.Close();
        Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
        RunFor(0.5f);
        var again = Form();
        Assert.NotSame(first, again);
        // it never goes away by itself
        RunFor(FakeAds.AutoCloseSeconds + 1f);
        Assert.Same(again, Form());
    }

    [Fact]
    public void OnAPlainDesktopTheFormIsLoadedButNotShown()
    {
        var s = Start(asDesktop: true);
        Assert.Equal(ConsentStatus.NotRequired, ConsentInformation.ConsentStatus);
        // Loading does not depend on the status, just showing does: the form exists here although
        // consent is not required.
        Assert.NotNull(s._consentForm);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData(DebugGeography.EEA, ConsentStatus.Required)]
    [InlineData(DebugGeography.NotEEA, ConsentStatus.NotRequired)]
    [InlineData(DebugGeography.Disabled, ConsentStatus.NotRequired)]
    public void TheDebugGeographyCountsForTheNamedTestDeviceOnly(DebugGeography geography, ConsentStatus onTestDevice)
    {
        var statuses = new List<ConsentStatus>();
        // The request names phone-1 alone. With EEA the first pass gives Required and the second,
        // as phone-2, NotRequired, so the second update must also replace the first result.
        foreach (var device in new[] { "phone-1", "phone-2" })
        {
            ConsentInformation.DeviceHashedId = device;
            var request = new ConsentRequestParameters
            {
                ConsentDebugSettings = new ConsentDebugSettings { DebugGeography = geography, TestDeviceHashedIds = ["phone-1"] },
            };
            ConsentInformation.Update(request, e => Assert.Null(e));
            RunFor(0.3f);
            statuses.Add(ConsentInformation.ConsentStatus);
        }
        Assert.Equal([onTestDevice, ConsentStatus.NotRequired], statuses);
    }

    [Fact]
    public void WithoutAFormNothingIsLoaded()
    {
        ConsentInformation.Fake.FormAvailable = false;
        var s = Start();
        Assert.Null(s._consentForm);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData("update")]
    [InlineData("load")]
    [InlineData("show")]
    public void AnErrorIsLoggedAndEndsTheFlow(string where)
    {
        const string message = "consent module unavailable";
        if (where == "update") ConsentInformation.Fake.UpdateError = message;
        if (where == "load") ConsentInformation.Fake.LoadError = message;
        if (where == "show") ConsentInformation.Fake.ShowError = message;
        var s = Start();
        // A further second of frames would bring out a retry as a second logged error.
        RunFor(1f);
        Assert.Single(Logged.Errors, e => e.Contains(message, StringComparison.Ordinal));
        Assert.Empty(AdPlaceholders.Overlays);
        // A failure to show comes after the form was stored, so the form remains; after a failed
        // update or load there is none.
        Assert.Equal(where == "show", s._consentForm != null);
    }

    [Fact]
    public void TheAnswerIsKeptBesideTheSettingsForTheNextRun()
    {
        string dir = Directory.CreateTempSubdirectory("vrhub-consent").FullName;
        try
        {
            // The answer file is placed in the directory of the settings file, so the store has to
            // be replaced before Start.
            World.Settings = new SettingsStore(Path.Combine(dir, "settings.json"));
            Start();
            Form().Close(0);
            Assert.True(File.Exists(Path.Combine(dir, ConsentInformation.FileName)));

            // the next run: consent obtained, nothing shown
            World.Reset().Settings = new SettingsStore(Path.Combine(dir, "settings.json"));
            // A new world and reset fakes stand for a restart. The status must then come from the
            // file, as the damaged file further down shows by leading back to Required.
            FakeAds.Reset();
            Start();
            Assert.Equal(ConsentStatus.Obtained, ConsentInformation.ConsentStatus);
            Assert.Empty(AdPlaceholders.Overlays);

            // a damaged answer asks again
            File.WriteAllText(Path.Combine(dir, ConsentInformation.FileName), "{not json");
            World.Reset().Settings = new SettingsStore(Path.Combine(dir, "settings.json"));
            FakeAds.Reset();
            Start();
            Assert.Equal(ConsentStatus.Required, ConsentInformation.ConsentStatus);
            Assert.Single(AdPlaceholders.Overlays);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void TheConsentObjectSurvivesSceneLoadsAndRunsOnce()
    {
        var s = Start();
        Form().Close(0);
        // Toggling the component must not run the flow again; a second run would log another
        // status line.
        s.enabled = false;
        s.enabled = true;
        RunFor(1f);
        Assert.Empty(AdPlaceholders.Overlays);
        Assert.Equal(1, Logged.Entries.Count(e => e.Message.StartsWith("consent: status", StringComparison.Ordinal)));
    }
}
