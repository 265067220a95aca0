using System.Runtime.InteropServices;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// The CPU time the calling thread itself has used, in microseconds: what the main thread
/// computes, leaving out the time it waits (for the rasteriser, the swap, the frame cap).
/// Read from the system's per-thread clock; where there is none it reads NaN.
/// </summary>
internal static unsafe partial class ThreadCpuClock
{
    private const int LinuxThreadClock = 3;
    private const int MacThreadClock = 16;

    /// <summary>Whether this system gives a thread's CPU time.</summary>
    public static bool Available { get; } = !double.IsNaN(NowMicroseconds());

    /// <summary>The calling thread's CPU time so far; NaN where the system cannot tell it.</summary>
    public static double NowMicroseconds()
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                long creation, exit, kernel, user;
                // Kernel and user time come in units of 100 ns.
                return GetThreadTimes(GetCurrentThread(), &creation, &exit, &kernel, &user) ? (kernel + user) / 10.0 : double.NaN;
            }
            var clock = OperatingSystem.IsMacOS() ? MacThreadClock : LinuxThreadClock;
            TimeSpec now;
            return ClockGetTime(clock, &now) == 0 ? now.Seconds * 1e6 + now.Nanoseconds / 1e3 : double.NaN;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, TimeSpec* time);

    [LibraryImport("kernel32")]
    private static partial nint GetCurrentThread();

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, long* creation, long* exit, long* kernel, long* user);
}
