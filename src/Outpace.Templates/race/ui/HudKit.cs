/*
 * Supplies the shared pieces of the race display as extension methods on SceneObject, so that a
 * builder can chain them under any parent. Mark and SwappableMark are the base: the plates slice
 * and size them, TrackedBar stacks two plates, and AsControl sets two of them as a button's faces.
 * NewPart and Detached make roots, the first from a component type and the second from whatever a
 * kit method builds. The tween helpers take pairs of a step and a scale.
 */
using static Outpace.Game.MyAnimationBase;

namespace Outpace.Templates;

/// <summary>The pieces that the race display is built from, and their drawing orders.</summary>
static class HudKit
{
    public const string Atlas = "Play/Atlases/playUi";
    public const string Folder = HudLook.Folder;
    /// <summary>
    /// The layers are four apart, which leaves room for neighbours such as Back - 1, Front + 2, or
    /// a bar's track one below its bar.
    /// </summary>
    public const int Back = 10,
        Middle = 14,
        Front = 18;
    public const KX_NumberSprite.SpriteOrientation NumberEnds = KX_NumberSprite.SpriteOrientation.MiddleRight;
    public const KX_NumberSprite.SpriteOrientation NumberStarts = KX_NumberSprite.SpriteOrientation.MiddleLeft;
    public const KX_DynamicStringSprite.SpriteOrientation TextEnds = KX_DynamicStringSprite
        .SpriteOrientation
        .MiddleRight;
    public const KX_DynamicStringSprite.SpriteOrientation TextStarts = KX_DynamicStringSprite
        .SpriteOrientation
        .MiddleLeft;

    public static readonly Color Shade = Theme.Ink.WithAlpha(0.62f);

    public static Sprite HudArt(string name) => Art.Sprite(Atlas, name);

    /// <summary>A new root with its component.</summary>
    public static (SceneObject Root, T Part) NewPart<T>(string name)
        where T : Component, new()
    {
        var root = Ui.Node(name);
        return (root, root.Add<T>());
    }

    /// <summary>Makes a root of what a kit method builds under a parent.</summary>
    public static SceneObject Detached(Func<SceneObject, Component> build)
    {
        var holder = Ui.Node("holder");
        var made = build(holder).Obj;
        // Unparenting must come before the holder is destroyed, so that the object is no longer
        // under it. Only the object of the returned component is kept; anything else built beside
        // it goes with the holder.
        made.SetParent(null);
        holder.Destroy();
        return made;
    }

    public static SpriteRenderer Mark(this SceneObject parent, string sprite, int order = Front) =>
        parent.Sprite(HudArt(sprite), order);

    /// <summary>
    /// Takes the atlas and sprite by name, where Mark resolves the sprite at once; use this one for
    /// a component field that expects a KX_AtlasSprite.
    /// </summary>
    public static KX_AtlasSprite SwappableMark(this SceneObject parent, string sprite, int order = Front) =>
        parent.AtlasSprite(Atlas, sprite, order);

    /// <summary>An icon whose atlas and sprite the game chooses.</summary>
    public static KX_MeshSprite FigureIcon(this SceneObject parent, float scale, int order = Front)
    {
        var icon = parent.MeshSprite("AsBds/icons_hero/small/0/atlas0", "", order);
        icon.scale = new(scale);
        return icon;
    }

    public static SpriteRenderer Plate(
        this SceneObject parent,
        float w,
        float h,
        Color color,
        int order = Back,
        string? sprite = null
    )
    {
        // Without a given sprite, the height decides: 12 gives "bar", while 56 and above give
        // "plate".
        var plate = parent.Mark(sprite ?? (h < 56 ? "bar" : "plate"), order);
        plate.Mode = SpriteMode.Sliced;
        plate.Size = new(w, h);
        plate.Color = color;
        return plate;
    }

    public static KX_AtlasSprite SwappablePlate(
        this SceneObject parent,
        float w,
        float h,
        Color color,
        int order,
        string sprite = "plate"
    )
    {
        // Unlike Plate, this does not look at the height: a strip 12 high still gets "plate"
        // unless the caller names another sprite.
        var plate = parent.SwappableMark(sprite, order);
        plate.Target.Mode = SpriteMode.Sliced;
        plate.Target.Color = color;
        plate.SpriteSize = new(w, h);
        return plate;
    }

    /// <summary>A bar in its track. Returns the bar.</summary>
    public static SpriteRenderer TrackedBar(this SceneObject parent, float w, float h, Color color, int order = Middle)
    {
        // The track reaches 4 units past the bar on each side, so a 210 by 12 bar gets one of 218
        // by 20. It is a sibling of the bar, so resizing the returned bar leaves the track at full
        // size.
        parent.Plate(w + 8, h + 8, Theme.Ink, order - 1, "bar");
        return parent.Plate(w, h, color, order, "bar");
    }

    public static LScaleAnimation PopIn(this SceneObject obj) =>
        obj.ScaleTween(Rule_End.None, (0, 0.3f), (4, 1.15f), (7, 1));

    public static LScaleAnimation Pulse(this SceneObject obj) =>
        obj.ScaleTween(Rule_End.None, (0, 1), (3, 1.25f), (8, 1));

    /// <summary>Pops in, stays for so many fixed steps, shrinks and hides.</summary>
    public static LScaleAnimation Fleeting(this SceneObject obj, int steps) =>
        obj.ScaleTween(Rule_End.objInActive, (0, 0.3f), (4, 1.15f), (7, 1), (steps, 1), (steps + 5, 0));

    /// <summary>Gives a control its two faces and the holder of its icon.</summary>
    public static T AsControl<T>(this SceneObject obj, string face, float scale)
        where T : HudButton, new()
    {
        var button = obj.Add<T>();
        button.btn_release = obj.SwappableMark($"btn_{face}", Back).Scaled(scale);
        button.btn_press = obj.SwappableMark($"btn_{face}_down", Back).Scaled(scale);
        button.btn_release.Target.Color = Color.White.WithAlpha(0.88f);
        // The scale applies to the faces only; whatever is put in this holder keeps its own size.
        button.tf_icon = obj.Node("icon");
        return button;
    }
}
