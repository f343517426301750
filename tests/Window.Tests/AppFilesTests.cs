/*
 * Starts vrhub as a child process with paths it cannot use and checks its exit code and log text.
 * RunApp launches the built vrhub.dll through dotnet and returns the code with both output streams
 * joined. One test expects the run to carry on with code 0, the other expects code 1. Both work in
 * a temporary folder that is deleted even when an assertion fails.
 */
using System.Diagnostics;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>The vrhub process with files that are not what it expects: it says so and goes on, or ends with the right code.</summary>
[Collection("window")]
public sealed class AppFilesTests
{
    private static (int code, string output) RunApp(Dictionary<string, string>? env, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "vrhub.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading them one after the other could hang, with the child blocked on a full pipe.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000), "vrhub should finish");
        return (p.ExitCode, output + err.Result);
    }

    /// <summary>The default settings path holding a folder: refused with a log line, and the run goes on with settings in memory.</summary>
    [Fact]
    public void AFolderAtTheDefaultSettingsPathIsLoggedAndTheRunGoesOnInMemory()
    {
        string home = Directory.CreateTempSubdirectory("vrhub-home-").FullName;
        try
        {
            string settings = Path.Combine(home, "vrhub", "settings.json");
            // Creates a folder with the very name of the settings file, below the configuration
            // root that the child is given through XDG_CONFIG_HOME.
            Directory.CreateDirectory(settings);
            var (code, output) = RunApp(new() { ["XDG_CONFIG_HOME"] = home }, "--headless", "--fast", "--frames", "30");
            // The process output serves as the failure message, so a wrong exit code shows its
            // log.
            Assert.True(code == 0, output);
            Assert.Contains("is a folder, not a regular file; settings are kept in memory", output, StringComparison.Ordinal);
            Assert.True(Directory.Exists(settings));
            // The folder must still be there and empty: nothing may be written into it or put in
            // its place.
            Assert.Empty(Directory.GetFileSystemEntries(settings));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    [WindowFact]
    public void AScreenshotThatCannotBeWrittenEndsTheRunWithCode1()
    {
        string dir = Directory.CreateTempSubdirectory("vrhub-shot-").FullName;
        try
        {
            // A regular file used as the parent of the screenshot path makes the write fail
            // whatever the user's permissions, as no folder can be created beneath it.
            string notAFolder = Path.Combine(dir, "file");
            File.WriteAllText(notAFolder, "x");
            var (code, output) = RunApp(null, "--scene", "Bench/Carousel", "--settings", Path.Combine(dir, "settings.json"),
                "--screenshot", "0.3:" + Path.Combine(notAFolder, "shot.png"));
            Assert.True(code == 1, output);
            Assert.Contains("screenshot could not be written", output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
