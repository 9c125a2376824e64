namespace Outpace.Game;

/// <summary>The button that opens and closes the list of emoticons.</summary>
public sealed class PlayBtn_Emoticon : Item_UI
{
    const int FirstCode = 210;
    const int ClickGapFrames = 15;

    /// <summary>The button's face and the list.</summary>
    [Wired]
    public SceneObject[] objs = null!;

    int m_lastClickTime;

    public override void OnClick()
    {
        var sinceLast = Root_Play_Base.totTimerFrame - m_lastClickTime;
        if (m_lastClickTime != 0 && sinceLast is >= 0 and <= ClickGapFrames)
            return;
        m_lastClickTime = Root_Play_Base.totTimerFrame;
        objs[1].SetActive(!objs[1].ActiveSelf);
    }

    public void OnClickEmoticon(int idx)
    {
        var seat = HudLook.Race.MyPlayer.PId_Hero;
        if (Play_EmoticonManager.Instance.PlayingEmoticon(seat))
            return;
        ButtonCodes.Send(seat, FirstCode + idx, framesLater: 1);
        OnClick();
    }

    protected override void OnCreated() => objs[1].SetActive(false);
}
