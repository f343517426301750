/*
 * Feeds command lines to Options.Parse and Program.Main and checks what is refused and what is
 * taken. A bad value must throw an OptionsException from Parse, and the same arguments given to
 * Main must end with code 2. A good value passes simply by not throwing. The last test gives Main
 * settings paths that are not regular files and then looks at those paths to see that they were
 * left as they were.
 */
using VrHub.App;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>Every bad command-line value is refused with a message naming it and exit code 2, before anything starts.</summary>
[Collection("window")]
public sealed class OptionsTests
{
    /// <summary>
    /// Some cases are near misses. "127.0.0.l" ends in a letter, and "127.1" is a short form that
    /// the .NET address parser takes by itself, so the option needs a stricter check. NaN and
    /// Infinity parse as numbers but must still be refused. "--settings" followed by "--headless"
    /// must not take the next option as its value.
    /// </summary>
    [Theory]
    [InlineData("--remote-bind wants an IP address", "--remote-bind", "localhost")]
    [InlineData("--remote-bind wants an IP address", "--remote-bind", "127.0.0.l")]
    [InlineData("--remote-bind wants an IP address", "--remote-bind", "127.1")]
    [InlineData("--remote-peer-port wants a port from 1 to 65535", "--remote-peer-port", "0")]
    [InlineData("--remote-peer-port wants a port from 1 to 65535", "--remote-peer-port", "65536")]
    [InlineData("--remote-broadcast wants an address or host name", "--remote-broadcast", "")]
    [InlineData("--ads wants fill, nofill, slow or none", "--ads", "often")]
    [InlineData("--frame-time wants at most 1 s", "--frame-time", "3e6")]
    [InlineData("--frame-time wants at most 1 s", "--frame-time", "1e30")]
    [InlineData("--frame-time wants a positive number", "--frame-time", "NaN")]
    [InlineData("--frame-time wants a positive number", "--frame-time", "-1")]
    [InlineData("--settings needs a value", "--settings", "--headless")]
    [InlineData("--settings needs a value", "--settings")]
    [InlineData("--settings wants a file path", "--settings", "")]
    [InlineData("--seconds wants a positive number", "--seconds", "Infinity")]
    [InlineData("--size wants WxH", "--size", "0x0")]
    [InlineData("unknown option", "--sound")]
    public void ABadValueIsRefusedWithItsMessageAndExitCode2(string message, params string[] args)
    {
        // Parse is called directly first because Main gives back only a number, which could not
        // show that the right message was chosen.
        var ex = Assert.Throws<OptionsException>(() => Options.Parse(args));
        Assert.Contains(message, ex.Message, StringComparison.Ordinal);
        Assert.Equal(2, Program.Main(args));
    }

    /// <summary>
    /// There is no assert: an exception from Parse is what fails the test. 65535 is the highest
    /// port allowed, and ::1 shows that IPv6 addresses are taken as well.
    /// </summary>
    [Theory]
    [InlineData("--remote-bind", "127.0.0.1")]
    [InlineData("--remote-bind", "::1")]
    [InlineData("--remote-peer-port", "65535")]
    [InlineData("--ads", "nofill")]
    [InlineData("--frame-time", "1")]
    [InlineData("--lang", "xyz")]   // a language the table does not know falls back to English
    public void GoodValuesAreTaken(string option, string value) => Options.Parse([option, value]);

    /// <summary>A settings path that names a node, a folder or nothing at all is refused before it is read, moved or replaced.</summary>
    [Fact]
    public void ASettingsPathThatIsNotARegularFileExitsWithCode2AndIsLeftAlone()
    {
        string dir = Directory.CreateTempSubdirectory("vrhub-options-").FullName;
        try
        {
            Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--settings", "/dev/null"]));
            // Looked at after the run: had the program replaced the node while saving its
            // settings, the path would now be a regular file.
            Assert.Equal(VrHub.Engine.FileKind.CharacterDevice, VrHub.Engine.FileChecks.KindOf("/dev/null"));
            Assert.Equal(2, Program.Main(["--headless", "--frames", "1", "--settings", dir]));
            // A folder given as the settings path must stay empty, with no settings or temporary
            // file written into it.
            Assert.Empty(Directory.GetFileSystemEntries(dir));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
