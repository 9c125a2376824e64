using System.Runtime.InteropServices;

namespace Outpace.Desktop;

/// <summary>
/// Settings of the C library's allocator, which the graphics driver uses for its copies of the pictures. By default it
/// opens an arena for each drawing thread and keeps large freed blocks for reuse, so the memory of pictures that are
/// no longer drawn is never given back.
/// </summary>
static class NativeHeap
{
    const string Library = "libc.so.6";
    const int MmapThresholdOption = -3;
    const int ArenaMaxOption = -8;

    /// <summary>Blocks of this many bytes or more are mapped on their own and unmapped when freed.</summary>
    const int MmapThresholdBytes = 128 * 1024;

    const int MostArenas = 2;

    /// <summary>Call before the window opens: arenas that already exist stay.</summary>
    public static void GiveBackFreedMemory()
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            _ = SetOption(MmapThresholdOption, MmapThresholdBytes);
            _ = SetOption(ArenaMaxOption, MostArenas);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own defaults stand.
        }
    }

    [DllImport(Library, EntryPoint = "mallopt")]
    static extern int SetOption(int option, int value);
}
