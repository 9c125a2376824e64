/*
 * Sizes the balloon to its two texts, then places it above or below the touch point and keeps it
 * within the screen's width. Show does all of this in one pass and activates the object last;
 * Shutdown only hides it.
 */
namespace Outpace.Game;

/// <summary>The balloon that explains something while it is held down. Its origin is the text's top left corner.</summary>
public sealed class DefaultUI_Popup_Pressing : Base_Destroy
{
    const float Padding = 50;
    const float HalfScreenWidth = 960;
    const float GapPerScreenPixel = 0.025f;
    const float DropBelowTouch = 150;
    const float TailOverlap = 10;

    [Wired]
    public KX_AtlasImage bg = null!;

    [Wired]
    public KX_AtlasImage bg_tail = null!;

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_inform = null!;

    public void Show(string titleStr, string informStr, Vector2 touchPos)
    {
        txt_title.Text = titleStr;
        txt_inform.Text = informStr;
        // The title's height includes a gap that grows with the screen: at a height of 1080 it
        // adds 27.
        var titleHeight = txt_title.PreferredHeight + GapPerScreenPixel * Screen.Height;
        var width = MathF.Max(txt_title.PreferredWidth, txt_inform.PreferredWidth) + 2 * Padding;
        var height = titleHeight + txt_inform.PreferredHeight + 2 * Padding;
        // The background starts one padding left of the origin, so its centre is half the width
        // less that padding: a width of 400 gives 150.
        var middle = width / 2 - Padding;
        txt_inform.Obj.LocalPosition = new(0, -titleHeight, 0);
        txt_title.Obj.LocalPosition = new(middle - txt_title.PreferredWidth / 2, 0, 0);
        bg.Obj.OwnSize = new(width, height);
        bg.Obj.LocalPosition = new(-Padding, Padding, 0);

        // A touch in the upper half opens the balloon downwards, with the tail flipped onto its
        // top edge. Either way the background ends up 100 from the touch: below, 150 less the
        // padding; above, two paddings.
        var opensBelow = touchPos.Y > 0;
        bg_tail.Obj.LocalScale = new(1, opensBelow ? -1 : 1, 1);
        bg_tail.Obj.LocalPosition = new(middle, opensBelow ? Padding - TailOverlap : Padding - height + TailOverlap, 0);

        // Works with the background's left edge. For a touch at 900 and a width of 400 it would be
        // 700, which passes 960 on the right, so it becomes 560; the padding is added back to get
        // the origin.
        var left = touchPos.X - width / 2;
        left = left + width > HalfScreenWidth ? HalfScreenWidth - width : MathF.Max(left, -HalfScreenWidth);
        Obj.Position = new(left + Padding, touchPos.Y + (opensBelow ? -DropBelowTouch : height + Padding), 0);
        Obj.SetActive(true);
    }

    public void Shutdown() => Obj.SetActive(false);
}
