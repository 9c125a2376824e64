/*
 * Turns a result code into text through WebServerManager and shows it; deactivating the window is
 * what the channel's waiting coroutines take as closed.
 */
namespace Outpace.Game;

/// <summary>The window that explains a result code.</summary>
public sealed class NetworkInform : Component
{
    [Wired]
    public Label txt_inform = null!;

    public void ShowRecvError(int errCode)
    {
        txt_inform.Text = WebServerManager.Instance.GetStrToResultCode(errCode);
        Obj.SetActive(true);
    }

    public void Shutdown() => Obj.SetActive(false);
}
