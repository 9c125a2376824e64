/*
 * Measures both texts after setting them, then fits the background to the description and the
 * title bar to the name.
 */
namespace Outpace.Game;

/// <summary>A bubble that sizes itself to its text. Its opener hides it again.</summary>
public sealed class DefaultUI_SkilInformWindow : Base_Destroy
{
    const float TitleMargins = 150;

    static readonly Vector2 SmallestSize = new(700, 100);
    static readonly Vector2 Margins = new(200, 180);

    [Wired]
    public SceneObject rt_title = null!;

    [Wired]
    public SceneObject rt_bg = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public Label txt_name = null!;

    public void ShowInform(string name, string inform)
    {
        Obj.SetActive(true);
        var scale = txt_name.Obj.LocalScale.X;
        txt_name.Text = name;
        txt_inform.Text = inform;
        // The minimum holds for each axis alone. At scale 0.5 a text of 600 by 80 needs 500 by
        // 220, which becomes 700 by 220.
        rt_bg.OwnSize = Vector2.Max(
            SmallestSize,
            scale * new Vector2(txt_inform.PreferredWidth, txt_inform.PreferredHeight) + Margins
        );
        rt_title.OwnSize = rt_title.OwnSize with { X = scale * txt_name.PreferredWidth + TitleMargins };
    }
}
