/*
 * Starts the desktop game and turns the expected start-up and file failures into a message on the
 * error stream and exit code 1. Main parses the options, TryPlay catches the failures, and Play
 * does the work: it opens the window, the log and perhaps a local server, prepares the engine,
 * then runs frames until the game quits.
 */
using System.CommandLine;
using System.Data.Common;
using System.Diagnostics;
using Outpace.Game;
using Outpace.Server;

namespace Outpace.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        var data = new Option<string>("--data")
        {
            Description = "The folder for settings, downloads and the local server's data.",
            HelpName = "DIR",
            DefaultValueFactory = _ => ClientSetup.DefaultDataFolder,
        };
        var config = new Option<string?>("--config")
        {
            Description = "A client configuration file, to play on that server instead of a local one.",
            HelpName = "FILE",
        };
        var command = new RootCommand("Outpace, a multiplayer running game.") { data, config };
        // A relative folder is resolved against the working directory here, once, so everything
        // later gets the same absolute path.
        command.SetAction(line => TryPlay(Path.GetFullPath(line.GetRequiredValue(data)), line.GetValue(config)));
        return command.Parse(args).Invoke();
    }

    static int TryPlay(string dataFolder, string? configFile)
    {
        try
        {
            Play(dataFolder, configFile);
            return 0;
        }
        catch (Exception e)
            when (e is NoScreenException or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        catch (DbException e)
        {
            Console.Error.WriteLine($"The data in {ClientSetup.ServerFolder(dataFolder)} cannot be read: {e.Message}");
            return 1;
        }
    }

    static void Play(string dataFolder, string? configFile)
    {
        // Read first, so a bad configuration file ends the program before a window opens.
        var remote = configFile == null ? null : ClientConfiguration.Read(configFile);
        using var window = new DesktopWindow();
        using var log = new LogFile(dataFolder);
        // A local server starts only when no configuration file was given, so its
        // OwnerConfiguration is read below only in that case. The three using variables are
        // disposed in reverse: server, log, window.
        using var server =
            remote == null ? LocalServer.Start(new ServerOptions(ClientSetup.ServerFolder(dataFolder))) : null;
        ClientSetup.Prepare(dataFolder, remote ?? server!.OwnerConfiguration);
        Sound.Device = SoundDevice.TryOpen();
        App.LinkOpened += OpenInBrowser;
        // Must come before the scene is loaded, because it listens for Scenes.Loaded.
        RaceKeys.Attach(window.Input);
        Scenes.Load(0);
        window.Run();
        App.NotifyQuitting();
        Settings.Save();
        Stage.Reset();
    }

    static void OpenInBrowser(string address)
    {
        // The shell would open a file path or start another scheme's handler just as readily, so
        // only absolute web addresses pass.
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            return;
        try
        {
            Process.Start(new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Log.Warning($"No browser could be opened: {e.Message}");
        }
    }
}
