/*
 * Draws one level of the scroll list and passes a click on to the window around it. Colour and
 * click both depend on how far the level lies beyond the unlocked one.
 */
namespace Outpace.Game;

/// <summary>A cooperative level: green when cleared, red when it is next, grey when locked.</summary>
public sealed class Lobby_DoublePower_SelectLvItem : KX_ScrollViewItem
{
    const float Pitch = 360;

    [Wired]
    public KX_AtlasImage img_bg = null!;

    [Wired]
    public Label txt_chat = null!;

    Lobby_DoublePower_SelectLvWindow m_window = null!;

    /// <summary>
    /// Indexes count from 0 and levels from 1. With level 3 unlocked, index 1 gives -1 (cleared),
    /// index 2 gives 0 (next) and index 3 gives 1 (locked).
    /// </summary>
    int LevelsAhead => m_idx + 1 - PlayerData.PvP_DoublePower_collaboLv;

    public override void InitScrollItem(KX_ScrollView parent)
    {
        m_window = parent.Obj.GetInParent<Lobby_DoublePower_SelectLvWindow>()!;
        base.InitScrollItem(parent);
    }

    public override float GetHeight(int idx) => Pitch;

    public override void UpdateData(int idx)
    {
        base.UpdateData(idx);
        txt_chat.Text = $"{idx + 1}단계";
        img_bg.Color = LevelsAhead switch
        {
            < 0 => Palette.Green,
            0 => Palette.Red,
            _ => Color.Grey,
        };
    }

    public void OnClick()
    {
        if (LevelsAhead > 0)
            LobbyDisplay.Tell("앞 단계를 먼저 클리어하세요");
        else
            m_window.OnClick_SelectCollaboLv(m_idx);
    }
}
