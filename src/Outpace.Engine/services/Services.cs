namespace Outpace.Engine;

/// <summary>What the platform offers. Each service does nothing until the host puts in its own.</summary>
public static partial class Services
{
    public static ILoginService Login { get; set; } = new NoLogin();
    public static IAdvertService Adverts { get; set; } = new NoAdverts();
    public static IAnalyticsService Analytics { get; set; } = new NoAnalytics();
    public static IVibrationService Vibration { get; set; } = new NoVibration();
}
