/*
 * Builds two prefabs in code and registers them in the catalog by path: a guide that blacks out
 * the screen around one window, and a flying resource icon. Each builder makes a new root, puts a
 * script on it and hands that script the parts it works with.
 */
namespace Outpace.Templates;

/// <summary>The guide's highlight and the flying resource icon.</summary>
public sealed class FrameworkTemplates : ITemplateSet
{
    const string AtlasPath = "Framework/atlas";

    /// <summary>The mask covers the screen from any corner, even when it is scaled down to a small window.</summary>
    const float MaskReach = 60_000;

    public void Register(Catalog catalog)
    {
        catalog.Add("Common/Prefabs/item_highlight", Highlight);
        catalog.Add(KX_ShowGetResourceAniParentItem.IconPath, FlyingIcon);
    }

    internal static SceneObject Highlight()
    {
        const float Window = Item_Highlight.WindowPixels;
        // Half the window plus half a bar puts a bar's inner edge exactly on the window's edge:
        // with a window of 200 the centre is at 30100 and the edge at 30100 - 30000 = 100.
        const float Beside = (Window + MaskReach) / 2;
        const float Span = Window + 2 * MaskReach;

        // The guide starts inactive and stays unseen until something activates it.
        var root = Ui.Node("item_highlight").Hidden();
        var highlight = root.Add<Item_Highlight>();
        var mask = highlight.tf = root.Node("mask");
        var tapSurface = mask.Picture(Art.Sprite(AtlasPath, "clear")).Sized(Span, Span);
        tapSurface.Obj.Add<Button>().Clicked = highlight.OnClick;
        // The upper and lower bars run the full span and the side bars are only as tall as the
        // window, so the four meet without a gap or an overlap.
        highlight.imgs =
        [
            mask.Picture(Art.Sprite(AtlasPath, "window")).Sized(Window, Window),
            tapSurface,
            mask.Box(Color.Black, Span, MaskReach).At(0, Beside).Untouchable(),
            mask.Box(Color.Black, Span, MaskReach).At(0, -Beside).Untouchable(),
            mask.Box(Color.Black, MaskReach, Window).At(Beside, 0).Untouchable(),
            mask.Box(Color.Black, MaskReach, Window).At(-Beside, 0).Untouchable(),
        ];
        highlight.rtf_blockCenter = root.Picture(Art.Kit("ring")).Colored(Theme.Yellow).Obj;
        highlight.tf_finger = root.Picture(Art.Sprite(AtlasPath, "finger")).At(-160, 110).Obj;
        highlight.tf_finger.LocalAngle = -40;
        return root;
    }

    static SceneObject FlyingIcon()
    {
        var root = Ui.Node("showGetAniItem");
        root.Add<KX_ShowGetResourceAniItem>().img = root.AtlasImage(AtlasPath, "icon_Gold", 72, 72);
        return root;
    }
}
