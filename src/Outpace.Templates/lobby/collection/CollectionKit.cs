/*
 * Supplies the building blocks from which the collection windows are put together: a hidden page
 * with its window component, atlas pictures, bars, left-aligned texts and tabs. Page comes first,
 * since its screen node is the parent for most of the rest. The other helpers are extensions that
 * add a child to a node and return it, so callers can go on placing and styling it.
 */
namespace Outpace.Templates;

/// <summary>What the deck, hero and pet windows share.</summary>
static class CollectionKit
{
    public const string Atlas = "AsBds/lobby/collection/collection";

    /// <summary>Its buttons and grade marks go by the names that the windows ask for.</summary>
    const string SharedAtlas = "AsBds/lobby/social/social";

    /// <summary>
    /// The position in this array is the league index that LeagueTabs passes to its callback, so
    /// reordering the captions changes what each tab selects.
    /// </summary>
    static readonly string[] LeagueCaptions = ["런게임", "질주런", "젤리", "마라톤", "투어"];

    public static Sprite Picture(string name) => Art.Sprite(Atlas, name);

    /// <summary>A hidden page, with the reference screen in its middle to build on.</summary>
    public static (T Window, SceneObject Screen) Page<T>()
        where T : Component, new()
    {
        // The window component sits on the root and the screen is a child, so hiding the root
        // hides both.
        var root = Ui.Node(typeof(T).Name).Hidden();
        return (root.Add<T>(), root.Node("screen", 1920, 1080));
    }

    public static void BackButton(this SceneObject page, Action close) =>
        page.IconButton(Art.Kit("back"), Theme.Sky, close, 100).At(Anchor.TopLeft, 24, -14).Named("btn_back");

    /// <summary>An icon whose atlas the window chooses.</summary>
    public static KX_AtlasImage Portrait(this SceneObject parent, float size) => parent.Mark("bg_slot", size, size);

    public static KX_AtlasImage Mark(this SceneObject parent, string sprite, float w, float h, string atlas = Atlas)
    {
        var image = parent.AtlasImage(atlas, sprite, w, h).Untouchable();
        image.KeepAspect = true;
        return image;
    }

    public static KX_AtlasImage Grade(this SceneObject parent) => parent.Mark("C", 76, 56, SharedAtlas);

    /// <summary>A sliced bar that grows from its left end.</summary>
    public static KX_AtlasImage Bar(this SceneObject parent, string sprite, float h)
    {
        // Starts with zero width and stays invisible until its owner widens it. The left anchor
        // keeps the starting end in place.
        var bar = parent.AtlasImage(Atlas, sprite, 0, h).Untouchable().At(Anchor.Left);
        bar.Mode = SpriteMode.Sliced;
        return bar;
    }

    public static Label From(this SceneObject parent, string text, TextStyle style, float x, float y, float w = 0)
    {
        var label = parent.Label(text, style, w).Aligned(Anchor.Left).At(x, y);
        // Moves the pivot to the left edge, so x is where the text begins, not its middle. At x =
        // -85 with width 360, it covers -85 to 275.
        label.Obj.Pivot = Anchor.Left.Share();
        return label;
    }

    public static Label Paragraph(this SceneObject parent, TextStyle style, float x, float y, float w, float h)
    {
        var label = parent.Label("", style, w, h).Wrapped().Aligned(Anchor.TopLeft).At(x, y);
        label.Obj.Pivot = Anchor.TopLeft.Share();
        return label;
    }

    public static LobbyBtn Tab(this SceneObject parent, string caption, Action onClick, float w)
    {
        var tab = parent.LobbyButton(caption, Theme.Plain, onClick, w, 80);
        (tab.image.m_atlas, tab.image.m_imageName) = (Assets.Load<Atlas>(SharedAtlas), "btn10");
        tab.txt.FontSized(32);
        return tab;
    }

    /// <summary>
    /// The middle tab of the five sits at 0, hence i - 2. With a pitch of 148 the tabs are 142 wide
    /// and stand at -296, -148, 0, 148 and 296. Another number of captions needs another offset.
    /// </summary>
    public static LobbyBtn[] LeagueTabs(this SceneObject parent, Action<int> choose, float pitch) =>
        [
            .. LeagueCaptions.Select(
                (caption, i) => parent.Tab(caption, () => choose(i), pitch - 6).At((i - 2) * pitch, 0)
            ),
        ];

    /// <summary>A round plate with a number on it.</summary>
    public static (KX_AtlasImage Plate, Label Number) Badge(this SceneObject parent, string sprite, float size)
    {
        var plate = parent.Mark(sprite, size, size);
        return (plate, plate.Obj.Label("", Theme.Outlined).At(0, -4));
    }
}
