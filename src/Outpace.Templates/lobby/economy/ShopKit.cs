namespace Outpace.Templates;

/// <summary>What the shop, the chests, the storage and the reward popups share.</summary>
static class ShopKit
{
    public const string ShopAtlas = "AsBds/lobby/shop/shop";
    public const string ChestAtlas = "AsBds/chests/chests";

    /// <summary>Above the counters and the chat, below the dialogs.</summary>
    public const int PopupOrder = 20_000;

    /// <summary>A picture that keeps its shape; the code that shows it may give it any atlas.</summary>
    public static KX_AtlasImage ShopPicture(
        this SceneObject parent,
        string sprite,
        float size,
        string atlas = ShopAtlas
    )
    {
        var image = parent.AtlasImage(atlas, sprite, size, size);
        image.KeepAspect = true;
        return image;
    }

    public static KX_AtlasImage ShopPanel(this SceneObject parent, string sprite, float w, float h)
    {
        var image = parent.AtlasImage(ShopAtlas, sprite, w, h);
        image.Mode = SpriteMode.Sliced;
        return image;
    }

    /// <summary>Grows upwards from its position, whatever its size.</summary>
    public static KX_AtlasImage OnItsFoot(this KX_AtlasImage image)
    {
        image.Obj.Pivot = new Vector2(0.5f, 0);
        return image;
    }

    /// <summary>Text that begins, or ends, at its position.</summary>
    public static Label TextFrom(this SceneObject parent, TextStyle style, Anchor side, float x, float y) =>
        parent.Label("", style).Aligned(side).At(x, y);

    /// <summary>Slowly turning rays of light.</summary>
    public static SceneObject Sunburst(this SceneObject parent, float size, Color color)
    {
        const int StepsPerTurn = 900;
        var rays = parent.Icon(Art.Kit("rays"), size).Colored(color).Obj;
        rays.Tween<LRotationAnimation>(MyAnimationBase.Rule_End.loop, 0, StepsPerTurn).localEulerAngle =
        [
            Vector3.Zero,
            new(0, 0, -360),
        ];
        return rays;
    }

    /// <summary>A hidden overlay that dims the screen.</summary>
    public static T RewardPopup<T>(Func<T, Action?> onTouch)
        where T : SystemBackBase, new()
    {
        var popup = Ui.Canvas(typeof(T).Name, PopupOrder).Hidden().Add<T>();
        popup.overlayScreen = true;
        popup.Obj.Dimmer(onTouch(popup)).Colored(Theme.Ink.WithAlpha(0.9f));
        return popup;
    }

    /// <summary>A node that pops up whenever it is activated.</summary>
    public static SceneObject PoppingNode(this SceneObject parent)
    {
        var node = parent.Node("pop");
        node.ScaleTween(MyAnimationBase.Rule_End.None, (0, 0.3f), (7, 1.1f), (11, 1));
        return node;
    }
}
