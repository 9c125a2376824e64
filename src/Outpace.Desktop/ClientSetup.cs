using System.Text;
using Outpace.Game;
using Outpace.Templates;

namespace Outpace.Desktop;

/// <summary>Prepares the engine for the game, the same way with and without a window.</summary>
public static class ClientSetup
{
    const string DeviceIdFile = "device-id";
    const string ServerFolderName = "server";

    public static string DefaultDataFolder =>
        Path.Combine(
            Environment.GetFolderPath(
                Environment.SpecialFolder.LocalApplicationData,
                Environment.SpecialFolderOption.DoNotVerify
            ),
            "Outpace"
        );

    /// <summary>Where the server that runs inside the game keeps its data.</summary>
    public static string ServerFolder(string dataFolder) => Path.Combine(dataFolder, ServerFolderName);

    public static void Prepare(string dataFolder, ClientConfiguration configuration)
    {
        PrivateFiles.Folder(dataFolder);
        App.DataFolder = dataFolder;
        App.DeviceId = ReadOrMakeDeviceId(Path.Combine(dataFolder, DeviceIdFile));
        Settings.Reset();
        Assets.Reset();
        Catalog.RegisterAll();
        configuration.Register();
        DesktopServices.Install();
    }

    /// <summary>The id alone logs in to a guest's account, so it has a file of its own that is written once.</summary>
    static string ReadOrMakeDeviceId(string path)
    {
        PrivateFiles.Close(path);
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: > 0 } known)
            return known;
        var made = System.Security.Cryptography.RandomNumberGenerator.GetHexString(32, lowercase: true);
        AtomicFile.Write(path, Encoding.ASCII.GetBytes(made), durable: true, isPrivate: true);
        return made;
    }
}
