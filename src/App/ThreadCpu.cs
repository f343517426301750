/*
 * Asks libc for the calling thread's processor time; the difference of two readings on the same
 * thread gives the time it spent working between them.
 */
using System.Runtime.InteropServices;

namespace VrHub.App;

/// <summary>Processor time of the calling thread, where the system can tell it (Linux); −1 elsewhere.</summary>
internal static partial class ThreadCpu
{
    private const int ClockThreadCpuTime = 3;

    /// <summary>
    /// libc writes straight into this struct, so field order and sizes must match its own.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return -1;
        try
        {
            // 2 s and 500,000,000 ns give 2000 + 500 = 2500 ms.
            return ClockGetTime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -1;
        }
    }
}
