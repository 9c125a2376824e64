/*
 * Puts the channel's state on the screen and opens the store page. Calls that show the spinner
 * share one count, m_showConnectCount, so that overlapping calls keep it turning until the last of
 * them has ended. The Get methods return the object that still exists or make a new one, under the
 * lobby's frame or else under a canvas.
 */
namespace Outpace.Game;

// The spinner, the no-network mark and the error window. Each is made on first use and goes with the scene.
public sealed partial class WebServerManager
{
    /// <summary>The one platform whose store the game cannot open.</summary>
    const int PlatformWithoutStorePage = 2;

    NetworkInform? confirmNetwork;
    ShowConnectingItem? showConnectingObj;
    SceneObject? obj_confirmNetworking;
    int m_showConnectCount;

    static SceneObject? LobbyFrame => Root_Lobby.Instance.Exists() ? Root_Lobby.Instance.defaultUI.Obj : null;

    public static void ProcessGotoStore()
    {
        // Where the configuration has no page, nothing opens.
        if (
            AppManager.flag_platform != PlatformWithoutStorePage
            && AppManager.Config.deployment.StorePageUrl is { } page
        )
            App.OpenLink(page);
    }

    public string? GetStrToResultCode(int resultCode) => ResultCodes.TextOf(resultCode);

    public void ShowConnecting()
    {
        // Once the channel is destroyed, a call that outlives it neither counts nor makes a
        // spinner.
        if (!m_activing)
            return;
        m_showConnectCount++;
        GetShowConnectingItem().ShowConnecting();
    }

    public void ShutdownConnecting()
    {
        // With two calls open the count goes 2, 1, 0, and only the second shutdown hides the
        // spinner. None is made just to be hidden.
        if (--m_showConnectCount <= 0 && showConnectingObj.Exists())
            showConnectingObj.ShutDown();
    }

    public void ShowRedWifi()
    {
        if (!obj_confirmNetworking.Exists())
            obj_confirmNetworking = Assets
                .Load<Template>("ShowRedWifi")!
                .Make(LobbyFrame ?? AppManager.Instance.curCanvasTf);
        obj_confirmNetworking.SetActive(true);
    }

    public ShowConnectingItem GetShowConnectingItem()
    {
        if (!showConnectingObj.Exists())
            showConnectingObj = AppManager.MakeObj<ShowConnectingItem>(
                "ShowConnecting",
                LobbyFrame ?? AppManager.Instance.curCanvasTf,
                Vector3.One
            );
        return showConnectingObj;
    }

    public NetworkInform GetConfirmNetworkItem()
    {
        if (!confirmNetwork.Exists())
            confirmNetwork = AppManager.MakeObj<NetworkInform>(
                "ConfirmNetwork",
                LobbyFrame ?? Scenes.Find<Canvas>()?.Obj,
                Vector3.One
            );
        return confirmNetwork;
    }

    /// <summary>
    /// Returns the window so that the caller can wait until the player has closed it.
    /// </summary>
    NetworkInform ShowError(int code)
    {
        var window = GetConfirmNetworkItem();
        window.ShowRecvError(code);
        return window;
    }

    void HideSpinner(Request request)
    {
        // A hidden call never raised the count, so lowering it here would take away another call's
        // spinner.
        if (!request.IsHidden)
            ShutdownConnecting();
    }
}
