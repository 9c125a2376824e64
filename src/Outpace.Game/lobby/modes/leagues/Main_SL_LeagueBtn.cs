/*
 * Shows one league as a button and reports its clicks to the window that made it. Init must come
 * first, as it stores the parent and the colours that the other methods use. Main_SL_Root decides
 * which button is selected and tells each one through SetBtnState.
 */
namespace Outpace.Game;

/// <summary>One league of the league selection window; grey unless it is selected.</summary>
public sealed class Main_SL_LeagueBtn : Base_Destroy
{
    [Wired]
    public KX_AtlasImage bgImg = null!;

    [Wired]
    public Label[] txt_name = null!;

    [Wired]
    public KX_Gradient gradient_txt_name = null!;

    [Wired]
    public SceneObject bg_txt_inform = null!;
    public GameRoomType roomType;

    Main_SL_Root m_parent = null!;
    (Color Top, Color Bottom) m_selectedColors;

    public void Init(GameRoomType roomType, Main_SL_Root parent, Vector2 pos)
    {
        this.roomType = roomType;
        m_parent = parent;
        // Stored before any tinting. SetBtnState multiplies these colours and not the current
        // ones, so repeated calls do not darken the name further.
        m_selectedColors = (gradient_txt_name.topColor, gradient_txt_name.bottomColor);
        // Sprites are named by the enum's number, so renumbering GameRoomType would break the link
        // to them.
        bgImg.spriteName = $"{(int)roomType}";
        foreach (var label in txt_name)
            label.Text = DataManager.GetLeagueTitleName(roomType);
        Obj.LocalPosition = pos.XYZ();
    }

    public void SetBtnState(bool selected)
    {
        var tint = selected ? Color.White : Color.Grey;
        bgImg.Material = selected ? AppManager.Instance.mat_normal : AppManager.Instance.mat_sat;
        gradient_txt_name.UpdateColor(m_selectedColors.Top * tint, m_selectedColors.Bottom * tint);
        bg_txt_inform.SetActive(selected);
    }

    public void OnClick() => m_parent.OnSelectedLeague(this, true);

    public void OnShowRule() => m_parent.ShowRule(roomType);
}
