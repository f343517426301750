/*
 * Turns the argument array into one settings object in a single left-to-right pass, and stops at
 * the first bad option by throwing OptionsException. Parse walks the array with an index that its
 * local Next also advances, so an option and its value are consumed together. Options with their
 * own case land in typed properties; names in ExtraOptions go through CheckExtra and stay as text
 * in Extra. The rule that --fast needs --headless is tested after the loop, so the order of the
 * two does not matter.
 */
using System.Globalization;

namespace VrHub.App;

/// <summary>The command line of vrhub.</summary>
public sealed class Options
{
    /// <summary>
    /// Parse stores scene and language as typed, without checking that they exist.
    /// </summary>
    public string? Scene { get; set; }
    public string? Lang { get; set; }
    public int Width { get; set; }
    public int Height { get; set; }
    /// <summary>
    /// Parse sets both sides together and takes none below 16, so after it a false here means that
    /// --size was not given.
    /// </summary>
    public bool SizeGiven => Width > 0 && Height > 0;
    public string? SettingsPath { get; set; }
    public string? LogPath { get; set; }
    public bool Headless { get; set; }
    public bool Fast { get; set; }
    public float FrameTime { get; set; } = 1f / 60f;
    /// <summary>
    /// Null means no limit was asked for; Parse refuses 0.
    /// </summary>
    public int? Frames { get; set; }
    public float? Seconds { get; set; }
    public string? InputFile { get; set; }
    /// <summary>
    /// Entries stand in command-line order, not by time: 5:a.png followed by 2:b.png keeps 5 first.
    /// </summary>
    public List<(float seconds, string path)> Screenshots { get; } = new();
    public bool Bench { get; set; }
    public bool ListScenes { get; set; }
    public bool NoGyro { get; set; }
    public bool Verbose { get; set; }
    public bool Help { get; set; }
    /// <summary>Options later parts of the game read (remote link, ads...), by name without the dashes.</summary>
    public Dictionary<string, string> Extra { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Parse does not read this text, so a new option has to be added here as well as to the switch
    /// or to ExtraOptions.
    /// </summary>
    public const string Usage = """
        usage: vrhub [options]
          --scene NAME|INDEX     start in this scene (key, name or build index) instead of the splash
          --lang CODE            language code (eng, ara, zho, spa, fra, deu, por, rus, jpn, kor, tur, hin)
          --size WxH             window (or headless screen) size in pixels
          --settings PATH        settings file (default: the user's config folder)
          --log PATH             also write the log to this file (default: vrhub.log beside the settings)
          --headless             no window and no GPU; fixed frame time, paced to real time
          --frame-time S         headless frame time in seconds (default 1/60, at most 1)
          --fast                 with --headless: no pacing, as fast as the machine goes
          --frames N             quit after N frames
          --seconds S            quit after S seconds
          --input FILE           play a timed input script
          --screenshot S:PATH    save a screenshot at S seconds (repeatable; windowed only)
          --bench                per-frame engine and render times, then median and 99th percentile
          --list-scenes          list every scene of the build and exit
          --no-gyro              report no gyroscope
          --verbose              debug log lines (every settings write, ...)
          --remote-bind ADDR     local IP address the phone remote listens on (default 0.0.0.0, every
                                 interface; the link accepts the first phone that connects, so
                                 127.0.0.1 keeps it to this machine)
          --remote-broadcast ADDR  where the remote's discovery goes (default 255.255.255.255)
          --remote-peer-port N   UDP port the remote sends to (default 2002)
          --ads MODE             test ads: fill (an ad), nofill (none from the first network; the
                                 second still fills, so the fallback shows), slow (an ad after a
                                 few seconds) or none (no ad from any network)
          --consent-form         play the consent request's test device, so the consent form is asked
        """;

    /// <summary>Parses the command line; throws <see cref="OptionsException"/> with a message naming the bad option.</summary>
    public static Options Parse(string[] args)
    {
        var o = new Options();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string Next()
            {
                // "--settings --headless" is a missing value, not a file named "--headless".
                if (i + 1 >= args.Length || IsOptionName(args[i + 1])) throw new OptionsException($"{a} needs a value");
                // Moves the loop's own index, so the value is not read as an option on the next
                // turn: with "--lang eng" at i = 0 this leaves i = 1, and the loop goes on at 2.
                return args[++i];
            }
            // Names match exactly, case included. A repeated option overwrites its earlier value,
            // except --screenshot, which adds an entry.
            switch (a)
            {
                case "--scene": o.Scene = Next(); break;
                case "--lang": o.Lang = Next(); break;
                case "--size":
                {
                    string v = Next();
                    var parts = v.Split('x', 'X');
                    // NumberStyles.None takes digits only, so signs and spaces fail. "1280x800"
                    // splits into two parts and passes; "1280" gives one part and "1x2x3" three,
                    // and both are refused before any number is read.
                    if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
                        !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 16 || h < 16 || w > 16384 || h > 16384)
                        throw new OptionsException($"--size wants WxH (for example 1280x800), not \"{v}\"");
                    o.Width = w;
                    o.Height = h;
                    break;
                }
                case "--settings":
                {
                    string v = Next();
                    // Next lets an empty argument through, since it is not an option name, so a
                    // blank path has to be stopped here.
                    if (string.IsNullOrWhiteSpace(v)) throw new OptionsException("--settings wants a file path, not an empty one");
                    o.SettingsPath = v;
                    break;
                }
                case "--log": o.LogPath = Next(); break;
                case "--headless": o.Headless = true; break;
                case "--fast": o.Fast = true; break;
                case "--frame-time":
                {
                    string v = Next();
                    float f = PositiveFloat(a, v);
                    // PositiveFloat has already refused zero, negative and non-finite values, so
                    // only the upper bound is left; exactly 1 passes.
                    if (f > MaxFrameTime) throw new OptionsException($"--frame-time wants at most {MaxFrameTime:0} s, not \"{v}\"");
                    o.FrameTime = f;
                    break;
                }
                case "--frames":
                {
                    string v = Next();
                    // A number too large for int fails the parse, while "0" parses and is caught
                    // by n < 1.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                        throw new OptionsException($"--frames wants a positive whole number, not \"{v}\"");
                    o.Frames = n;
                    break;
                }
                case "--seconds": o.Seconds = PositiveFloat(a, Next()); break;
                case "--input": o.InputFile = Next(); break;
                case "--screenshot":
                {
                    string v = Next();
                    // Only the first colon splits, so the path may hold colons of its own.
                    int colon = v.IndexOf(':');
                    // A colon at either end would leave the time or the path empty. Zero seconds
                    // is allowed, and IsFinite is needed because NaN is not caught by s < 0.
                    if (colon <= 0 || colon == v.Length - 1 || !float.TryParse(v[..colon], NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || !float.IsFinite(s))
                        throw new OptionsException($"--screenshot wants SECONDS:PATH (for example 2.5:hub.png), not \"{v}\"");
                    o.Screenshots.Add((s, v[(colon + 1)..]));
                    break;
                }
                case "--bench": o.Bench = true; break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--no-gyro": o.NoGyro = true; break;
                case "--verbose": o.Verbose = true; break;
                // Only sets a flag, so the remaining arguments are still parsed: "--help --bogus"
                // ends in an error, not in the usage text.
                case "--help" or "-h": o.Help = true; break;
                default:
                    if (a.StartsWith("--", StringComparison.Ordinal) && a.Length > 2 && ExtraOptions.Contains(a[2..]))
                    {
                        string name = a[2..];
                        // A flag must not call Next, which would swallow the following argument or
                        // fail at the end of the line.
                        string value = ExtraFlags.Contains(name) ? "true" : Next();
                        if (CheckExtra(name, value) is { } why) throw new OptionsException(why);
                        o.Extra[name] = value;
                        break;
                    }
                    throw new OptionsException($"unknown option \"{a}\" (see --help)");
            }
        }
        if (o.Fast && !o.Headless) throw new OptionsException("--fast only goes with --headless");
        return o;
    }

    /// <summary>Options owned by parts of the game beyond the shell; each takes a value unless listed as a flag.</summary>
    public static readonly HashSet<string> ExtraOptions = new(StringComparer.Ordinal)
    {
        "remote-bind", "remote-broadcast", "remote-peer-port", "ads", "consent-form",
    };

    /// <summary>
    /// A name here must also stand in ExtraOptions, because Parse looks there first and would
    /// otherwise call it unknown.
    /// </summary>
    public static readonly HashSet<string> ExtraFlags = new(StringComparer.Ordinal) { "consent-form" };

    /// <summary>The longest headless frame: beyond it the pacing and the clocks lose their meaning.</summary>
    public const float MaxFrameTime = 1f;

    /// <summary>Why a value of one of the game's options is refused, or null when it is taken.</summary>
    private static string? CheckExtra(string name, string value) => name switch
    {
        "ads" => VrHub.Platform.Ads.FakeAds.TryParse(value, out _) ? null : $"--ads wants fill, nofill, slow or none, not \"{value}\"",
        _ when Array.IndexOf(VrHub.Game.Remote.RemoteOptions.Names, name) >= 0 => VrHub.Game.Remote.RemoteOptions.Check(name, value),
        _ => null,
    };

    /// <summary>
    /// A bare "--" or a single-dash word such as "-h" does not count, so Next hands it over as a
    /// value.
    /// </summary>
    private static bool IsOptionName(string arg) => arg.Length > 2 && arg.StartsWith("--", StringComparison.Ordinal);

    private static float PositiveFloat(string option, string v)
    {
        // Comparisons with NaN are false, so !(f > 0) refuses it along with zero and negatives.
        // IsFinite stops infinity, which an overflowing "1e50" parses to.
        if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !(f > 0) || !float.IsFinite(f))
            throw new OptionsException($"{option} wants a positive number, not \"{v}\"");
        return f;
    }
}

/// <summary>
/// Main prints the message to the user after "vrhub: ", so it has to make sense by itself.
/// </summary>
public sealed class OptionsException(string message) : Exception(message);
