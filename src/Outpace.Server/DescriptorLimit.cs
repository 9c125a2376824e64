using System.Runtime.InteropServices;

namespace Outpace.Server;

/// <summary>
/// The most files that the process may hold open, each web connection among them. Many systems start a process with a
/// soft limit far below the hard one, which the process may raise by itself.
/// </summary>
static class DescriptorLimit
{
    const int OpenFilesOnLinux = 7;
    const int OpenFilesOnMac = 8;

    /// <summary>
    /// Raises the soft limit to the hard one, where the system allows that. Null where the limit cannot be read, as on
    /// Windows, which has no such limit on sockets.
    /// </summary>
    public static ulong? Raise()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return null;
        var resource = OperatingSystem.IsMacOS() ? OpenFilesOnMac : OpenFilesOnLinux;
        try
        {
            if (getrlimit(resource, out var limit) != 0)
                return null;
            // A system may refuse the hard limit as a soft one (macOS refuses an unlimited one); the soft one then stays.
            return limit.Soft < limit.Hard && setrlimit(resource, limit with { Soft = limit.Hard }) == 0
                ? limit.Hard
                : limit.Soft;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    record struct Limits(ulong Soft, ulong Hard);

    [DllImport("libc")]
    static extern int getrlimit(int resource, out Limits limits);

    [DllImport("libc")]
    static extern int setrlimit(int resource, in Limits limits);
}
