/*
 * Fills one row of the chat list with the session's line at its index and fits the row's height to
 * the wrapped text. A click reads the writer's name back out of the shown text; without a name it
 * switches the chat window's height, and with one it asks before the player's records are fetched
 * and shown.
 */
namespace Outpace.Game;

/// <summary>A chat line. A click on a tagged one offers its writer's information.</summary>
public sealed class Lobby_ChatItem : KX_ScrollViewItem
{
    const float TouchPadding = 16;
    const float LineGap = 10;

    [Wired]
    public Label txt_chat = null!;

    public override void UpdateData(int idx)
    {
        base.UpdateData(idx);
        // A missing session, a missing list or an index past the end gives an empty text instead
        // of an exception.
        txt_chat.Text = PlayerData.Socket_Lobby?.chats?.ElementAtOrDefault(idx) ?? "";
        Obj.ResizeHeight(txt_chat.PreferredHeight + TouchPadding);
    }

    public override float GetHeight(int idx) => txt_chat.PreferredHeight + LineGap;

    public void OnClick()
    {
        // A line such as "<color=#aaaaaa>[x]</color>Ann: hi" yields "Ann", while "Ann: hi" has no
        // tag and yields null.
        if (ChatTags.WriterOf(txt_chat.Text) is not { } name)
            Root_Lobby.Instance.defaultUI.chatWindow.OnHeightUp();
        else if (AppManager.Instance.systemStack.Count > 0)
            LobbyDisplay.Tell("유저 정보는 로비에서만\n확인하실 수 있습니다.");
        else
            OfferInformation(name);
    }

    static void OfferInformation(string name) =>
        AppManager.Instance.ShowChoiceWindow(
            name + "\n",
            confirmed =>
            {
                if (confirmed)
                    Root_Lobby.Instance.StartRoutine(
                        WebAPI_Account.Instance.Cor_GetLeagueDatas_ByName(
                            name,
                            reply => Scene_UserInform.ShowFromReply(name, reply)
                        )
                    );
            },
            confirmTxt: "정보 보기",
            cancelTxt: "닫기"
        );
}
