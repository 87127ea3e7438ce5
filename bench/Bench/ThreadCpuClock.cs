using System.Runtime.InteropServices;

namespace ZarnBench;

/// <summary>
/// The calling thread's own processor time (Linux, <c>CLOCK_THREAD_CPUTIME_ID</c>): on a machine shared with other
/// work, the time a thread spent running rather than waiting for a core; NaN where the clock cannot be read.
/// </summary>
public static class ThreadCpuClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long seconds;
        public long nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int inClock, out TimeSpec outTime);

    public static double Seconds()
    {
        if (!OperatingSystem.IsLinux())
            return double.NaN;
        try
        {
            return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out TimeSpec time) == 0 ? time.seconds + time.nanoseconds * 1e-9 : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
    }
}
