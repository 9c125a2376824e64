/*
 * Reads a channel number from a text field and passes it to the chat window, which asks the
 * session to move there. An empty field does nothing, a number outside the range keeps the window
 * open for another try, and a text that does not parse closes it without a move.
 */
namespace Outpace.Game;

/// <summary>Asks for the number of a chat channel.</summary>
public sealed class Lobby_ChngChatChnlWindow : SystemBackBase
{
    public const int MIN_CHANNEL = 1;
    public const int MAX_CHANNEL = 999;

    [Wired]
    public TextInput chatInput = null!;

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        chatInput.Focus();
    }

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    public void OnExit() => Shutdown();

    public void OnChngChnl()
    {
        if (chatInput.Text == "")
            return;
        if (Invariant.TryParse(chatInput.Text, out int channel))
        {
            if (channel is < MIN_CHANNEL or > MAX_CHANNEL)
            {
                LobbyDisplay.Tell(Invariant.Format(Localisation.Text("NoticeLimitChngChnl"), MIN_CHANNEL, MAX_CHANNEL));
                return;
            }
            Root_Lobby.Instance.defaultUI.chatWindow.OnLetsChngChnl(channel);
        }
        OnExit();
    }
}
