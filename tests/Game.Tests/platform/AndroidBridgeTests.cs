using VrHub.Engine;
using VrHub.Platform;
using VrHub.Platform.Android;
using Xunit;
using VrHub.Game.Tests.Ads;

namespace VrHub.Game.Tests.Platform;

public class AndroidBridgeTests : AdsTest
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vrhub-apps").FullName;

    /// <summary>
    /// Puts the settings into the temporary folder; the app list is looked for beside them, so a
    /// real list on the machine plays no part.
    /// </summary>
    public AndroidBridgeTests() => World.Settings = new SettingsStore(Path.Combine(_dir, "settings.json"));

    public override void Dispose()
    {
        // Clears the recorded launches and the app list before the folder goes, so the next test
        // starts empty.
        AndroidBridge.Reset();
        Directory.Delete(_dir, true);
        base.Dispose();
    }

    /// <summary>
    /// Call this before the first question about an app, because the file is read once and then
    /// remembered.
    /// </summary>
    private void WriteApps(string json) => File.WriteAllText(Path.Combine(_dir, InstalledApps.FileName), json);

    [Fact]
    public void WithoutAFileNothingIsInstalled()
    {
        Assert.Empty(InstalledApps.Packages);
        Assert.False(AndroidBridge.IsAppInstalled("com.vrhub.remote"));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheFileBesideTheSettingsListsTheInstalledApps()
    {
        // The second name has blanks around it, which are trimmed before names are compared.
        WriteApps("""["com.vrhub.remote", " com.vrhub.cinema "]""");
        Assert.True(AndroidBridge.IsAppInstalled("com.vrhub.remote"));
        Assert.True(AndroidBridge.IsAppInstalled("com.vrhub.cinema"));
        Assert.False(AndroidBridge.IsAppInstalled("com.vrhub.other"));
        Assert.False(AndroidBridge.IsAppInstalled(null));
        Assert.False(AndroidBridge.IsAppInstalled(""));
    }

    /// <summary>
    /// One bad entry spoils the whole file: several cases also name the remote app correctly, and
    /// it still does not count as installed.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("""{"apps": ["com.vrhub.remote"]}""")]
    [InlineData("""["com.vrhub.remote", 7]""")]
    [InlineData("""["com.vrhub.remote", ""]""")]
    [InlineData("")]
    [InlineData("""["\ud800"]""")]   // a lone surrogate: the reader throws from GetString
    public void ADamagedFileCountsAsNothingInstalledAndIsReported(string json)
    {
        WriteApps(json);
        Assert.False(AndroidBridge.IsAppInstalled("com.vrhub.remote"));
        Assert.Single(Logged.Errors, e => e.Contains(InstalledApps.FileName + " is damaged", StringComparison.Ordinal));
        // asked again, it is not read or reported again
        Assert.False(AndroidBridge.IsAppInstalled("com.vrhub.remote"));
        Assert.Single(Logged.Errors);
    }

    [Fact]
    public void LaunchingAnInstalledAppIsRecordedAndAMissingOneIsRefused()
    {
        // Sets the list directly, without a file.
        InstalledApps.Set("com.vrhub.remote");
        var launched = new List<string>();
        // Removing it later with the same expression works because two delegates for the same
        // method of the same list are equal.
        AndroidBridge.Launched += launched.Add;
        try
        {
            Assert.True(AndroidBridge.LaunchApp("com.vrhub.remote"));
            Assert.False(AndroidBridge.LaunchApp("com.vrhub.other"));
            Assert.False(AndroidBridge.LaunchApp(null));
        }
        finally { AndroidBridge.Launched -= launched.Add; }
        Assert.Equal(["com.vrhub.remote"], AndroidBridge.Launches);
        Assert.Equal(["com.vrhub.remote"], launched);
        Assert.Contains("com.vrhub.remote", PlatformToast.Current);
        // The toast is drawn in the next frame, so its text reaches the draw list after this step.
        Step();
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Text && c.Text!.Contains("com.vrhub.remote", StringComparison.Ordinal));
    }

    [Fact]
    public void TheJavaBridgeReachesTheSameActivityAndGuardsANullIntent()
    {
        InstalledApps.Set("com.vrhub.remote");
        using var player = new JavaClass(JavaBridge.PlayerClassName);
        var activity = player.GetStatic<JavaObject>("currentActivity")!;
        var pm = activity.Call<JavaObject>("getPackageManager")!;
        // An installed app gives an intent and a missing one gives null, which callers have to
        // check for.
        var intent = pm.Call<JavaObject>("getLaunchIntentForPackage", "com.vrhub.remote");
        Assert.NotNull(intent);
        Assert.Null(pm.Call<JavaObject>("getLaunchIntentForPackage", "com.vrhub.other"));
        activity.Call("startActivity", intent);
        // Without an intent the call is logged and ignored, so the list of launches keeps its
        // single entry.
        activity.Call("startActivity", (object?)null);
        Assert.Equal(["com.vrhub.remote"], AndroidBridge.Launches);
        Assert.True(Logged.Contains("startActivity without an intent"));
        // A method or class the bridge does not know throws, so a call that is not supported is
        // noticed at once.
        Assert.Throws<JavaException>(() => activity.Call("finishAffinity"));
        Assert.Throws<JavaException>(() => new JavaObject("com.nowhere.Missing"));
    }

    [Fact]
    public void SystemExitClosesTheApp()
    {
        using var system = new JavaClass("java.lang.System");
        // Sets a request to quit that the world carries; the process goes on, which is why the
        // test can look at it.
        system.CallStatic("exit", 0);
        Assert.True(World.QuitRequested);
    }
}

public class VibrationTests : AdsTest
{
    [Fact]
    public void AVibrationFlashesTheWindowBrieflyAndIsLogged()
    {
        // The counter is shared and may already have grown, so the test compares with its value
        // before the call.
        int before = Vibration.Count;
        AndroidBridge.Vibrate();
        Step();
        Assert.Equal(before + 1, Vibration.Count);
        Assert.True(Logged.Contains("android: vibrate"));
        Assert.Contains(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Texture && c.Rect.width == 450f && c.Rect.height == 800f);
        // Runs just past the length of the flash, after which no texture may be drawn any more.
        RunFor(Vibration.FlashSeconds + 0.05f);
        Assert.DoesNotContain(World.Gui.DrawList.Commands.ToArray(), c => c.Kind == GuiCommandKind.Texture);
    }
}
