namespace Outpace.Templates;

/// <summary>What the mode panels and the social screens share.</summary>
static class SocialKit
{
    public const string Atlas = "AsBds/lobby/social/social";

    /// <summary>Above the lobby's frame, below the dialogs.</summary>
    const int PopupOrder = 500;

    public static KX_AtlasImage CommonImage(this SceneObject parent, string sprite, float size) =>
        parent.AtlasImage(LobbyKit.Common, sprite, size, size);

    /// <summary>An image that is given its atlas and sprite later.</summary>
    public static KX_AtlasImage BlankImage(this SceneObject parent, float size) =>
        parent.AtlasImage(Atlas, "", size, size);

    public static KX_AtlasImage SlicedSocial(this SceneObject parent, string sprite, float w, float h)
    {
        var image = parent.AtlasImage(Atlas, sprite, w, h);
        image.Mode = SpriteMode.Sliced;
        return image;
    }

    /// <summary>A place for a picture that takes its own size.</summary>
    public static SceneObject Spot(this SceneObject parent, float x, float y, float scale = 1) =>
        parent.Node("spot").At(x, y).Scaled(scale);

    public static Label LeftLabel(this SceneObject parent, string text, TextStyle style, float w, float x, float y) =>
        parent.Label(text, style, w).Aligned(Anchor.Left).At(Anchor.Left, x, y);

    public static Label RightLabel(this SceneObject parent, string text, TextStyle style, float w, float x, float y) =>
        parent.Label(text, style, w).Aligned(Anchor.Right).At(Anchor.Right, x, y);

    /// <summary>A gauge's track. It gives the bar, whose width is the value.</summary>
    public static SceneObject WidthGauge(
        this SceneObject parent,
        float fullWidth,
        float h,
        Color color,
        float x,
        float y
    )
    {
        const float Rim = 5;
        var track = parent.Panel(fullWidth + 2 * Rim, h, Theme.Pill).At(Anchor.Left, x, y).Obj;
        return track.Sliced(Art.Kit("gauge_fill"), 0, h - 2 * Rim).Colored(color).At(Anchor.Left, Rim).Obj;
    }

    /// <summary>A closed layer over the whole lobby that shades what lies below.</summary>
    public static SceneObject PopupLayer(this SceneObject parent, string name)
    {
        var layer = parent.Node(name).Stretch().Hidden();
        layer.Add<Canvas>().Order = PopupOrder;
        layer.Dimmer();
        return layer;
    }

    public static T FullPage<T>()
        where T : Component, new() => Ui.Node(typeof(T).Name).Stretch().Add<T>();

    /// <summary>A tab on the lobby's backdrop.</summary>
    public static T BackedTab<T>()
        where T : SceneBase, new()
    {
        var tab = FullPage<T>().Hidden();
        tab.Obj.LobbyBackdrop();
        return tab;
    }
}
