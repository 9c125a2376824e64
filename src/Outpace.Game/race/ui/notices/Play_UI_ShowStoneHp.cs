/*
 * Turns a remaining percentage into a label, a side colour and the swing of a rotation tween,
 * whose keys are rewritten before the widget reappears.
 */
namespace Outpace.Game;

/// <summary>Shakes the share that is left of a stone; the less, the harder.</summary>
public sealed class Play_UI_ShowStoneHp : HudWidget
{
    [Wired]
    public KX_AtlasImage img_bg = null!;

    [Wired]
    public LRotationAnimation ani = null!;

    [Wired]
    public Label txt_percent = null!;

    public void Show(bool enemy, int percent)
    {
        txt_percent.Text = $"{percent}%";
        img_bg.spriteName = enemy ? "bg_red" : "bg_blue";
        var degrees = percent switch
        {
            20 => 5,
            10 => 10,
            _ => 15,
        };
        var keys = ani.localEulerAngle;
        for (var i = 0; i < keys.Length; i++)
            keys[i] = new Vector3(0, 0, i % 2 == 0 ? degrees : -degrees);
        // The last key is overwritten so the shake ends upright: four keys at 20 percent become 5,
        // -5, 5, 0.
        keys[^1] = Vector3.Zero;
        Reappear();
    }
}
