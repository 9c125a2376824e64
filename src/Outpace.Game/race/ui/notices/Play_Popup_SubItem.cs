/*
 * Fills a ready-made row of icons and texts for a runner who is out or has escaped.
 * Play_Popup_AffectItem shows it in place of its pooled tokens and closes it with the line. Show
 * sets each part anew, so nothing of an earlier line remains.
 */
namespace Outpace.Game;

/// <summary>A feed line of fixed form: a runner, an arrow and what became of the runner.</summary>
public sealed class Play_Popup_SubItem : Base_Destroy
{
    /// <summary>The kinds of line.</summary>
    public const int Out = 0,
        Escaped = 1;
    /// <summary>
    /// Play_Popup_AffectItem sizes its backdrop from this, as the row is not measured.
    /// </summary>
    public const float Width = 700;

    [Wired]
    public KX_MeshSprite icon_left = null!;

    [Wired]
    public KX_DynamicStringSprite txt_left = null!;

    [Wired]
    public KX_AtlasSprite icon_arrow = null!;

    [Wired]
    public KX_AtlasSprite icon_right = null!;

    [Wired]
    public KX_DynamicStringSprite txt_right = null!;

    public void Show(int type, Hero hero)
    {
        Obj.SetActive(true);
        // Any type other than Out is shown as an escape.
        var isOut = type == Out;
        icon_left.ShowRunnerIcon(hero.heroId);
        txt_left.Text = HudLook.NameOf(hero);
        txt_left.TextColor = HudLook.TeamColor(HudLook.LookOf(hero));
        icon_arrow.spriteName = isOut ? "icon_arrow_dead" : "icon_arrowBlack";
        icon_right.spriteName = isOut ? "icon_dead" : "icon_goal";
        txt_right.Text = isOut ? "OUT" : "탈출";
        txt_right.TextColor = isOut ? HudLook.Greyed : Color.White;
    }

    public void Shutdown() => Obj.SetActive(false);
}
