using System.Collections.Concurrent;
using System.Runtime.InteropServices;

namespace Outpace.Engine;

/// <summary>The running program, as the game sees it. The host fills it in.</summary>
public static class App
{
    static readonly ConcurrentQueue<Action> s_posted = new();

    /// <summary>Raised with true when the window is put away and with false when it comes back.</summary>
    public static event Action<bool>? Paused;
    public static event Action? Quitting;

    /// <summary>Raised for an address that the host should show in the system's browser.</summary>
    public static event Action<string>? LinkOpened;

    public static string DataFolder { get; set; } = "";
    public static string DeviceId { get; set; } = "";
    public static string Clipboard { get; set; } = "";
    public static bool QuitRequested { get; private set; }
    public static string SystemDescription => RuntimeInformation.OSDescription;
    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static void OpenLink(string url) => LinkOpened?.Invoke(url);

    /// <summary>Runs an action on the main thread at the start of the next frame. Safe on any thread.</summary>
    public static void Post(Action action) => s_posted.Enqueue(action);

    public static void NotifyPaused(bool paused) => Stage.Guard(() => Paused?.Invoke(paused));

    public static void NotifyQuitting() => Stage.Guard(() => Quitting?.Invoke());

    internal static void RunPosted()
    {
        for (var left = s_posted.Count; left > 0 && s_posted.TryDequeue(out var action); left--)
            Stage.Guard(action);
    }

    internal static void Reset()
    {
        s_posted.Clear();
        QuitRequested = false;
        Paused = null;
        Quitting = null;
    }
}
