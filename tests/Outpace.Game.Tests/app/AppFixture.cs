/*
 * Boots the application manager headless for tests that need no server. Start registers the
 * catalog, the configuration and a blank scene before it creates the manager, then steps twice
 * more; the caller owns the returned host and disposes it.
 */
using Outpace.Templates;

namespace Outpace.Game.Tests;

/// <summary>The application manager in an empty scene, with no server behind it.</summary>
static class AppFixture
{
    public static ClientConfiguration Configuration =>
        new()
        {
            AesKey = new('k', 16),
            AesIv = new('v', 16),
            LoginUrl = "",
            GameUrl = "",
            CrashLogUrl = "",
            Lobby = new("127.0.0.1", 1),
        };

    public static HeadlessHost Start()
    {
        var host = new HeadlessHost();
        App.DeviceId = "the-device-id";
        Catalog.RegisterAll();
        Configuration.Register();
        Scenes.Register("Blank", () => Ui.Canvas());
        Scenes.Load("Blank");
        host.Step();
        KX_ObjectPool.Init();
        AppManager.Create();
        host.Step(2);
        return host;
    }
}
