/*
 * Runs the tool from options to exit: Settings turns the arguments into values, a PhoneLink is
 * opened on the local port, and one loop then drives everything on the main thread. Each pass
 * polls the link, hands waiting keys to the Player, advances its swing or demo to the current
 * time, and sends a pose if one is due. Player reads the link's state and announced mode, so the
 * link is polled first in each pass. The loop ends on Player.Quit or when the time limit is
 * reached, and the link is then disconnected.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace VrHub.PhonePeer;

/// <summary>
/// Plays the controller phone from the keyboard: finds the headset, connects, and sends the
/// orientation, taps and pedals each demo's consumer reads.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: phonepeer [options]
          --headset ADDR      the headset's address (default: wait for its broadcast)
          --port N            the headset's port (default 2002)
          --listen-port N     this tool's port, where the headset sends (default 2002; on the
                              headset's machine pick another and start vrhub with --remote-peer-port N)
          --bind ADDR         local address to listen on (default 0.0.0.0)
          --mode fps|car|golf|tt   what to send (default: what the headset announces)
          --rate HZ           orientation updates per second (default 30; above the headset's
                              frame rate the headset falls further behind the longer it plays)
          --demo              no keyboard: swing, fire and steer by itself
          --seconds S         quit after S seconds

        keys: arrows pitch and yaw, Q/E roll, space swing (golf, table tennis) or fire (first person),
              W/S throttle and brake, A/D steer, R reset heading, K shake, 0 level the phone,
              X disconnect or connect again, Esc quit
        """;

    /// <summary>
    /// Returns 0 after a normal run or help, 1 when the local socket can't be opened, and 2 for bad
    /// arguments.
    /// </summary>
    public static int Main(string[] args)
    {
        Settings s;
        try { s = Settings.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }
        // Parsing has already finished here, so a bad option beside --help still ends with code 2.
        if (s.Help)
        {
            Console.WriteLine(Usage);
            return 0;
        }

        PhoneLink link;
        try { link = new PhoneLink(s.Bind, s.ListenPort, s.HeadsetPort, s.Headset); }
        catch (SocketException e)
        {
            Console.Error.WriteLine($"cannot listen on {s.Bind}:{s.ListenPort}: {e.Message}");
            Console.Error.WriteLine("(is vrhub on this machine using the port? give this tool another --listen-port and vrhub the same --remote-peer-port)");
            return 1;
        }
        using var _ = link;
        // The status line is rewritten in place without a line end, so a message needs a newline
        // first or it would be appended to it.
        link.Said += line => Console.WriteLine("\n" + line);
        Console.WriteLine(s.Headset == null ? $"listening on {s.Bind}:{s.ListenPort} for a headset..." : $"connecting to {s.Headset}:{s.HeadsetPort}...");
        // Console.KeyAvailable throws when input is redirected, so keys are read only from a real
        // console; otherwise the demo takes over.
        bool keys = !s.Demo && !Console.IsInputRedirected;
        if (!keys && !s.Demo) Console.WriteLine("no keyboard here: running the demo swing");
        var player = new Player(link, s.Mode, s.Demo || !keys);
        // Cancelling the default Ctrl+C action keeps the process alive, so the loop can end by
        // itself and reach Disconnect.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; player.Quit = true; };

        var clock = Stopwatch.StartNew();
        double lastSend = 0, lastStatus = 0;
        while (!player.Quit && (s.Seconds == null || clock.Elapsed.TotalSeconds < s.Seconds))
        {
            double now = clock.Elapsed.TotalSeconds;
            link.Poll();
            while (keys && Console.KeyAvailable) player.Key(Console.ReadKey(intercept: true));
            // Runs after the keys so a swing started by Space already shows in the pose sent
            // below.
            player.Advance(now);
            // Sends fall on loop passes, so the rate is an upper limit: at 30 Hz the gap is at
            // least 33.3 ms. In CAR mode pedals and steering alternate, so each gets half the
            // sends.
            if (link.Current == PhoneLink.State.Connected && now - lastSend >= 1.0 / s.Rate)
            {
                lastSend = now;
                player.SendPose();
            }
            if (now - lastStatus > 0.25)
            {
                lastStatus = now;
                // The carriage return goes back to the line's start, and padding to 78 columns
                // wipes what a longer status left behind.
                Console.Write("\r" + player.Status().PadRight(78));
            }
            Thread.Sleep(5);
        }
        link.Disconnect();
        Console.WriteLine();
        return 0;
    }

    private sealed class Settings
    {
        public IPAddress? Headset;
        public int HeadsetPort = 2002;
        public int ListenPort = 2002;
        public IPAddress Bind = IPAddress.Any;
        /// <summary>
        /// Null leaves the choice to Player, which follows the headset's announcement.
        /// </summary>
        public string? Mode;
        public double Rate = 30;
        public bool Demo;
        public double? Seconds;
        public bool Help;

        public static Settings Parse(string[] args)
        {
            var s = new Settings();
            for (int i = 0; i < args.Length; i++)
            {
                string a = args[i];
                // Moves the loop's own index onto the value, so it isn't read as an option: for
                // "--port 2010", i goes from 0 to 1 and the loop continues at 2.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{a} needs a value");
                switch (a)
                {
                    case "--headset": s.Headset = Address(a, Next()); break;
                    case "--port": s.HeadsetPort = Port(a, Next()); break;
                    case "--listen-port": s.ListenPort = Port(a, Next()); break;
                    case "--bind": s.Bind = Address(a, Next()); break;
                    case "--mode":
                        // Maps the option's words to the codes Player compares against.
                        s.Mode = Next() switch
                        {
                            "fps" => "FPS", "car" => "CAR", "golf" => "GOL", "tt" => "TAT",
                            var m => throw new ArgumentException($"--mode wants fps, car, golf or tt, not \"{m}\""),
                        };
                        break;
                    case "--rate": s.Rate = Number(a, Next(), 1, 200); break;
                    case "--seconds": s.Seconds = Number(a, Next(), 0.1, 1e6); break;
                    case "--demo": s.Demo = true; break;
                    case "--help" or "-h": s.Help = true; break;
                    default: throw new ArgumentException($"unknown option \"{a}\"");
                }
            }
            return s;
        }

        /// <summary>
        /// TryParse also accepts IPv6, hence the family check; host names are not resolved.
        /// </summary>
        private static IPAddress Address(string option, string v) =>
            IPAddress.TryParse(v, out var ip) && ip.AddressFamily == AddressFamily.InterNetwork ? ip
                : throw new ArgumentException($"{option} wants an IPv4 address, not \"{v}\"");

        /// <summary>
        /// NumberStyles.None admits digits only, so signs and spaces are refused.
        /// </summary>
        private static int Port(string option, string v) =>
            int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int p) && p is > 0 and <= 65535 ? p
                : throw new ArgumentException($"{option} wants a port from 1 to 65535, not \"{v}\"");

        /// <summary>
        /// Both limits are inclusive, and NaN fails the comparisons. The minimum of 1 for --rate
        /// keeps the send interval at one second or less.
        /// </summary>
        private static double Number(string option, string v, double min, double max) =>
            double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && d >= min && d <= max ? d
                : throw new ArgumentException($"{option} wants a number from {min} to {max}, not \"{v}\"");
    }
}
