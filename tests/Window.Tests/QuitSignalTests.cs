/*
 * Starts vrhub as a child process, connects to it over UDP as a phone would, sends it a signal and
 * checks that it says goodbye and ends with code 0. The order matters: the signal is sent only
 * after "Acknowledge" has come, since "Disconnect" is expected by a connected phone. The child's
 * output is collected all along, so that a failed assert can show it. Whatever happens, the child
 * is ended before its settings folder is deleted.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>The vrhub process told to stop by a signal, as a service manager or Ctrl-C does: it runs its quit path.</summary>
[Collection("window")]
public sealed partial class QuitSignalTests
{
    /// <summary>
    /// The POSIX numbers of the two signals, as kill takes them.
    /// </summary>
    private const int Sigint = 2, Sigterm = 15;

    [Theory]
    [InlineData(Sigterm)]
    [InlineData(Sigint)]
    public void ASignalRunsTheQuitPathAndThePhoneHearsDisconnect(int signal)
    {
        string dir = Directory.CreateTempSubdirectory("vrhub-signal-").FullName;
        // Port 0 lets the system choose a free port. Its number is passed to the child as the peer
        // port.
        using var phone = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        int phonePort = ((IPEndPoint)phone.Client.LocalEndPoint!).Port;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[]
        {
            Path.Combine(AppContext.BaseDirectory, "vrhub.dll"), "--headless", "--scene", "Sports/Golf", "--settings", Path.Combine(dir, "settings.json"),
            "--remote-bind", "127.0.0.1", "--remote-broadcast", "127.0.0.1", "--remote-peer-port", phonePort.ToString(System.Globalization.CultureInfo.InvariantCulture),
        }) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new StringBuilder();
        // The two handlers run on other threads, so the builder is locked here and in Output.
        // Reading both streams also keeps the child from blocking on a full pipe.
        p.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        string Output() { lock (output) return output.ToString(); }
        try
        {
            var headset = new IPEndPoint(IPAddress.Loopback, 2002);
            bool acknowledged = false;
            // The child needs time to start and open its port, and a datagram sent before that is
            // lost, so "Connect" is repeated. 40 tries of 500 ms wait up to about 20 s, and the
            // loop ends early if the child has exited.
            for (int attempt = 0; attempt < 40 && !acknowledged && !p.HasExited; attempt++)
            {
                phone.Send("Connect"u8.ToArray(), headset);
                acknowledged = WaitFor(phone, "Acknowledge", 500);
            }
            Assert.True(acknowledged, "no \"Acknowledge\" from the headset:\n" + Output());

            // kill returns 0 when the signal was sent.
            Assert.Equal(0, Kill(p.Id, signal));
            Assert.True(WaitFor(phone, "Disconnect", 5000), "no \"Disconnect\" after the signal:\n" + Output());
            Assert.True(p.WaitForExit(10_000), "vrhub did not end after the signal");
            // The call with a time limit can return before the last output has been handled. This
            // one also waits for the end of both streams, which the search for "vrhub stopped"
            // needs.
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
            Assert.Contains("vrhub stopped", Output(), StringComparison.Ordinal);
        }
        finally
        {
            if (!p.HasExited) p.Kill();
            Directory.Delete(dir, true);
        }
    }

    /// <summary>Reads until a datagram equals <paramref name="text"/> (the broadcasts are skipped); false on time-out.</summary>
    private static bool WaitFor(UdpClient phone, string text, int timeoutMs)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < until)
        {
            // The limit shrinks with each datagram skipped, so a stream of broadcasts cannot
            // stretch the wait. It is kept at 1 or more because 0 would mean waiting for ever.
            phone.Client.ReceiveTimeout = Math.Max(1, (int)(until - DateTime.UtcNow).TotalMilliseconds);
            try
            {
                var from = new IPEndPoint(IPAddress.Any, 0);
                if (Encoding.ASCII.GetString(phone.Receive(ref from)) == text) return true;
            }
            catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut) { return false; }
        }
        return false;
    }

    /// <summary>
    /// Process.Kill ends a process by force and would skip the quit path, so the signal is sent
    /// through the C library.
    /// </summary>
    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
