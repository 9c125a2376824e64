namespace Outpace.Desktop;

/// <summary>The desktop's stand-ins for the platform services. None of them sends anything anywhere.</summary>
public static partial class DesktopServices
{
    /// <summary>Vibration keeps its inert default: a desktop has nothing to shake.</summary>
    public static void Install()
    {
        Services.Login = new LocalLogin();
        Services.Adverts = new CardAdverts();
        Services.Store = new StandInStore();
        Services.Analytics = new FileAnalytics(Path.Combine(App.DataFolder, "analytics.jsonl"));
    }
}
