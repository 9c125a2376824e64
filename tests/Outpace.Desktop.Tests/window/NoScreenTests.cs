/*
 * Starts the game as a separate process without a usable display and checks its last error line
 * and exit code.
 */
using System.Diagnostics;

namespace Outpace.Desktop.Tests;

public sealed class NoScreenTests
{
    [LinuxFact]
    public void ADisplayThatIsUnsetOrDoesNotAnswerEndsTheGameWithOneLine()
    {
        // The empty value covers an unset display, and the other names one where no server is
        // expected.
        foreach (var display in new[] { "", ":9876" })
        {
            var data = Path.Combine(Path.GetTempPath(), $"outpace-{Guid.NewGuid():N}");
            var start = new ProcessStartInfo("dotnet", [typeof(DesktopWindow).Assembly.Location, "--data", data])
            {
                RedirectStandardError = true,
                Environment =
                {
                    ["DISPLAY"] = display,
                    ["WAYLAND_DISPLAY"] = "",
                    ["XDG_RUNTIME_DIR"] = data,
                },
            };
            using var game = Process.Start(start)!;
            if (!game.WaitForExit(TimeSpan.FromMinutes(1)))
                game.Kill();

            // Only the last line is compared, because libraries may write to the error stream
            // before it.
            Assert.StartsWith("Outpace needs a screen", game.StandardError.ReadToEnd().Trim().Split('\n')[^1]);
            Assert.Equal(1, game.ExitCode);
        }
    }

    sealed class LinuxFactAttribute : FactAttribute
    {
        public LinuxFactAttribute()
        {
            if (!OperatingSystem.IsLinux())
                Skip = "Only on Linux can a process be started without a screen.";
        }
    }
}
