namespace Outpace.Templates;

/// <summary>What the quest and pass screens share.</summary>
static class PassKit
{
    public const string Atlas = "AsBds/lobby/pass/pass";
    public static readonly Color Trough = Color.Hex("#141B3D");

    public static KX_AtlasImage PassImage(this SceneObject parent, string sprite, float w, float h) =>
        parent.AtlasImage(Atlas, sprite, w, h);

    public static KX_AtlasImage PassSlab(this SceneObject parent, string sprite, float w, float h)
    {
        var image = parent.PassImage(sprite, w, h);
        image.Mode = SpriteMode.Sliced;
        return image;
    }

    public static Image TokenIcon(this SceneObject parent, float size) =>
        parent.Icon(Art.Sprite(LobbyKit.Common, "icon_Token"), size);

    /// <summary>A gauge whose fill is resized by code, with a text on it.</summary>
    public static (KX_AtlasImage Trough, KX_AtlasImage Fill, Label Text) PassGauge(
        this SceneObject parent,
        float w,
        float h
    )
    {
        var trough = parent.PassSlab("plate", w, h).Colored(Trough);
        var fill = trough.Obj.PassSlab("gage5", 0, h).At(Anchor.Left);
        return (trough, fill, trough.Obj.Label("", Theme.Outlined, w - 20));
    }

    /// <summary>A red disc with a number, at the parent's top right corner.</summary>
    public static (SceneObject Badge, Label Count) CountBadge(this SceneObject parent)
    {
        var badge = parent.PassSlab("plate", 64, 56).Colored(Theme.Red).At(Anchor.TopRight, 14, 18).Obj;
        return (badge, badge.Label("", Theme.Outlined, 56).FontSized(30));
    }
}
