namespace Outpace.Desktop.Tests;

/// <summary>A test that opens a real window, and is skipped where there is no screen.</summary>
public sealed class ScreenFactAttribute : FactAttribute
{
    public ScreenFactAttribute()
    {
        if (!DesktopWindow.HasScreen)
            Skip = "There is no screen; run the tests under xvfb-run to include this one.";
    }
}
