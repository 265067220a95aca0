using System.Runtime.InteropServices;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// CPU time used so far, in microseconds, from the system's own accounting: by the calling thread
/// alone (what the main thread computes, leaving out the time it waits for the rasteriser, the
/// swap or the frame cap), or by the whole process (every thread, a software rasteriser's
/// included: the work a frame costs the machine, which a busy machine does not inflate as it
/// does a frame's wall time). Where the system cannot tell, it reads NaN.
/// </summary>
internal static unsafe partial class CpuClock
{
    private const int LinuxProcessClock = 2;
    private const int LinuxThreadClock = 3;
    private const int MacProcessClock = 12;
    private const int MacThreadClock = 16;

    /// <summary>Whether this system gives a thread's CPU time.</summary>
    public static bool Available { get; } = !double.IsNaN(ThreadMicroseconds());

    /// <summary>The calling thread's CPU time so far; NaN where the system cannot tell it.</summary>
    public static double ThreadMicroseconds() => Read(process: false);

    /// <summary>The whole process's CPU time so far, every thread summed; NaN where the system cannot tell it.</summary>
    public static double ProcessMicroseconds() => Read(process: true);

    private static double Read(bool process)
    {
        try
        {
            if (OperatingSystem.IsWindows())
            {
                long creation, exit, kernel, user;
                // Kernel and user time come in units of 100 ns.
                var read = process
                    ? GetProcessTimes(GetCurrentProcess(), &creation, &exit, &kernel, &user)
                    : GetThreadTimes(GetCurrentThread(), &creation, &exit, &kernel, &user);
                return read ? (kernel + user) / 10.0 : double.NaN;
            }
            var clock = OperatingSystem.IsMacOS()
                ? process ? MacProcessClock : MacThreadClock
                : process ? LinuxProcessClock : LinuxThreadClock;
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
    private static partial nint GetCurrentProcess();

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetThreadTimes(nint thread, long* creation, long* exit, long* kernel, long* user);

    [LibraryImport("kernel32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetProcessTimes(nint process, long* creation, long* exit, long* kernel, long* user);
}
