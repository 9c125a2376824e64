/*
 * Sends typed lines over the race's socket and shows received ones as popup entries. Without a
 * connection OnChat hands the line straight to RecvChat, so the player still sees it.
 */
using static Outpace.Game.HudLook;
using static Outpace.Game.Play_Popup_AffectItem;

namespace Outpace.Game;

/// <summary>The race's chat input. The lines appear in the event feed.</summary>
public sealed class Play_UI_ChatWindow : HudWidget
{
    const int ChatLineKey = int.MaxValue - 9999;

    [Wired]
    public TextInput input = null!;

    public void Show() => Appear();

    public void OnChat(string text)
    {
        input.Text = "";
        if (PlayerData.Socket_Play.Exists() && PlayerData.Socket_Play.Connected())
            PlayerData.Socket_Play.SendChat(text);
        else
            RecvChat(PlayerData.myUserData.myPrivateId, text);
    }

    /// <summary>A line from somebody without a seat is dropped.</summary>
    public void RecvChat(int id_user, string text)
    {
        if (!Race.Exists() || Race.m_allHeros is not { } heroes)
            return;
        // The seat in the roster is also the index of the hero, hence the check against both ends
        // of the hero array.
        var seat = Roster.playerInforms.FindIndex(player => player.playerInform.id_user == id_user);
        if (seat < 0 || seat >= heroes.Length)
            return;
        var hero = heroes[seat];
        var color = TeamColor(LookOf(hero));
        // Tokens, texts and colours match by position: the hero's id goes with the runner token,
        // then come name, separator and line.
        Race.ShowPopup_Affect(
            ChatLineKey,
            0,
            0,
            [RunnerToken, TextToken, TextToken, TextToken],
            [$"{hero.heroId}", NameOf(hero), " : ", text],
            [Color.White, color, color, Color.White],
            false
        );
    }
}
