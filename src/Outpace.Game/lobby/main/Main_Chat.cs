/*
 * Keeps the current chat type and shows it on the button by sprite, text and outline colour. It
 * starts with normal chat, and each call of OnChangeChatType goes to the other type.
 */
namespace Outpace.Game;

/// <summary>The button that switches between talking and shouting.</summary>
public sealed class Main_Chat : Base_Destroy
{
    [Wired]
    public Label txt_chatBtn = null!;

    [Wired]
    public KX_AtlasImage img_chatBtn = null!;

    public ChatType curChatType { get; private set; }

    protected override void OnCreated() => Select(ChatType.NormalChat);

    public void OnChangeChatType() =>
        Select(curChatType == ChatType.NormalChat ? ChatType.AllChat : ChatType.NormalChat);

    /// <summary>
    /// The only place that sets the type, so the button's look cannot disagree with it.
    /// </summary>
    void Select(ChatType type)
    {
        curChatType = type;
        (img_chatBtn.spriteName, txt_chatBtn.Text, txt_chatBtn.OutlineColor) =
            type == ChatType.NormalChat
                ? ("chat_green", "일반", new Color(0.07f, 0.58f, 0.04f))
                : ("chat_blue", "외치기", new Color(0.08f, 0.38f, 0.9f));
    }
}
