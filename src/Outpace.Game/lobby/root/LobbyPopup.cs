namespace Outpace.Game;

/// <summary>A window over the lobby that stands on the back stack while it shows, so that the back key closes it first.</summary>
public class LobbyPopup : SystemBackBase
{
    public LobbyPopup() => overlayScreen = true;

    public bool IsOpen => Obj.ActiveSelf;

    public void Open()
    {
        if (!IsOpen)
            Show();
    }

    /// <summary>Closes the window whatever the back key would do with it.</summary>
    public void Close()
    {
        if (!IsOpen)
            return;
        if (AppManager.Instance.curSystem == this)
            base.Shutdown();
        else
            Obj.SetActive(false);
    }

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow) => Obj.SetActive(false);
}
