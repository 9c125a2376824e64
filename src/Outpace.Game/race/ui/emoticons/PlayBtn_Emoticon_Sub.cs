namespace Outpace.Game;

/// <summary>One emoticon of the list.</summary>
public sealed class PlayBtn_Emoticon_Sub : Item_UI
{
    public int idx_emo;

    [Wired]
    public PlayBtn_Emoticon parentBtn = null!;

    public override void OnClick() => parentBtn.OnClickEmoticon(idx_emo);
}
