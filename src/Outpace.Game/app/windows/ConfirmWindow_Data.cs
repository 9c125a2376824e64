/*
 * Shows either an image or a label and reports the size of the visible one for the line's layout.
 * Size depends on the mode, so ShowText or ShowPicture must come before it is read.
 */
namespace Outpace.Game;

/// <summary>A text or a picture in a line of the choice window. Both stand on the item's origin.</summary>
public sealed class ConfirmWindow_Data : Base_Destroy
{
    public enum Mod
    {
        Img,
        Text,
    }

    [Wired]
    public Image image = null!;

    [Wired]
    public Label text = null!;
    public Mod m_currentMod;

    public Vector2 Size => m_currentMod == Mod.Text ? text.Obj.OwnSize : image.Sprite!.Size * image.Obj.LocalScale.X;

    public void SetMod(Mod mod)
    {
        m_currentMod = mod;
        image.Obj.SetActive(mod == Mod.Img);
        text.Obj.SetActive(mod == Mod.Text);
    }

    public void ShowText(string value)
    {
        SetMod(Mod.Text);
        text.Text = value;
        text.Obj.OwnSize = new Vector2(
            text.PreferredWidth,
            MathF.Max(text.PreferredHeight, ConfirmWindow_LineData.DefaultHeight)
        );
    }

    public void ShowPicture(Sprite sprite, float scale)
    {
        SetMod(Mod.Img);
        image.Sprite = sprite;
        image.SetNativeSize();
        // Uniform, so Size can read X alone: a 100 by 80 sprite at 0.5 counts as 50 by 40.
        image.Obj.LocalScale = new Vector3(scale);
    }
}
