using System.Runtime.InteropServices;

namespace ToyComputer.Window.Bench;

/// <summary>What Linux tells of a running process: CPU time of all its threads so far and its resident memory.</summary>
internal readonly record struct ProcessSample(double CpuSeconds, double ResidentMiB, double AnonymousMiB)
{
    private const int ClockTicksName = 2; // _SC_CLK_TCK
    private static readonly double TicksPerSecond = SysConf(ClockTicksName) is > 0 and var t ? t : 100;

    /// <summary>The sample, or null once the process is gone.</summary>
    public static ProcessSample? Read(int pid)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{pid}/stat");
            // Fields after the command name, which may hold spaces: utime and stime are the 12th and 13th.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double cpu = (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
            double rss = 0, anon = 0;
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) rss = Kibibytes(line) / 1024;
                else if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anon = Kibibytes(line) / 1024;
            }
            return new ProcessSample(cpu, rss, anon);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The first figure of /proc/loadavg: runnable threads averaged over the last minute.</summary>
    public static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    private static double Kibibytes(string line) => double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);

    [DllImport("libc", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);
}
