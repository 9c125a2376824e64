/*
 * Creates the basic parts of the interface and the world: nodes, canvases, cameras, images,
 * labels, windows and renderers. Nearly everything starts with Node, which makes a sized object,
 * and then adds one component and returns it, so that calls can be chained. The generic methods at
 * the end adjust a graphic or label and return it with its own type. Larger parts such as Window
 * are put together from the smaller ones here and from the buttons in the other half of this
 * class.
 */
namespace Outpace.Templates;

/// <summary>The themed building blocks. Each extension adds a child to the object it is called on.</summary>
public static partial class Ui
{
    /// <summary>
    /// This overload makes a root without a parent; the next one makes a child.
    /// </summary>
    public static SceneObject Node(string name, float w = 0, float h = 0) => new SceneObject(name).Sized(w, h);

    public static SceneObject Node(this SceneObject parent, string name, float w = 0, float h = 0) =>
        new SceneObject(name, parent).Sized(w, h);

    /// <summary>
    /// Returns the object and not the canvas, ready for children to be added.
    /// </summary>
    public static SceneObject Canvas(string name = "Canvas", int order = 0) =>
        Node(name).Add<Canvas>(canvas => canvas.Order = order).Obj;

    /// <summary>A main camera at the origin.</summary>
    public static Camera Camera(string name, Color? background = null)
    {
        var camera = Node(name).Add<Camera>();
        camera.IsMain = true;
        camera.Background = background;
        return camera;
    }

    public static Image Panel(this SceneObject parent, float w, float h, PanelStyle style) =>
        parent.Sliced(Art.Kit(style.Sprite), w, h).Named("panel");

    /// <summary>
    /// Touches are left at the component's default here, whereas Icon and Picture turn them off.
    /// Call Untouchable on a panel that is only decoration.
    /// </summary>
    public static Image Sliced(this SceneObject parent, Sprite sprite, float w, float h)
    {
        var image = parent.Node(sprite.Name, w, h).Add<Image>();
        image.Sprite = sprite;
        image.Mode = SpriteMode.Sliced;
        return image;
    }

    /// <summary>A picture fitted into a square.</summary>
    public static Image Icon(this SceneObject parent, Sprite? sprite, float size)
    {
        var image = parent.Node("icon", size, size).Add<Image>();
        image.Sprite = sprite;
        image.KeepAspect = true;
        image.TakesTouches = false;
        return image;
    }

    /// <summary>A picture at its own size.</summary>
    public static Image Picture(this SceneObject parent, Sprite sprite)
    {
        // The name and size are read from the sprite, so it must not be null; Icon accepts null
        // because its caller gives the size.
        var image = parent.Node(sprite.Name, sprite.Width, sprite.Height).Add<Image>();
        image.Sprite = sprite;
        image.TakesTouches = false;
        return image;
    }

    /// <summary>
    /// No sprite is set, so the box is plain colour. The zero default size suits callers that go on
    /// to Stretch it.
    /// </summary>
    public static Image Box(this SceneObject parent, Color color, float w = 0, float h = 0) =>
        parent.Node("box", w, h).Add<Image>().Colored(color);

    /// <summary>A shade over the whole screen, wherever its parent is, that keeps touches from what lies below.</summary>
    public static Image Dimmer(this SceneObject parent, Action? onClick = null)
    {
        const float BeyondAnyScreen = 12_000;
        var shade = parent.Box(Theme.Ink.WithAlpha(0.72f), BeyondAnyScreen, BeyondAnyScreen).Named("dimmer");
        // The button is added even without an action, and a tap on the shade then does nothing.
        shade.Obj.Add<Button>().Clicked = onClick;
        return shade;
    }

    /// <summary>With a width the text shrinks to fit it.</summary>
    public static Label Label(this SceneObject parent, string text, TextStyle style, float w = 0, float h = 0)
    {
        var label = parent.Node("label", w, h).Add<Label>().Styled(style);
        label.Text = text;
        // A width of 0 means no limit, so the text keeps its font size.
        label.ShrinkToFit = w > 0;
        return label;
    }

    /// <summary>A framed window with a title ribbon and, if it can be closed, a close button.</summary>
    public static SceneObject Window(this SceneObject parent, string title, float w, float h, Action? onClose = null)
    {
        const float RibbonHeight = 92;
        var window = parent.Panel(w, h, Theme.Window).Named("window").Obj;
        if (title != "")
        {
            // The ribbon allows 52 units a letter plus 140, but is at least 440 wide and leaves
            // 100 free at each side of the window. In a window of 800, "SHOP" needs 348 and gets
            // 440, while ten letters need 660 and get 600.
            var width = MathF.Min(w - 200, MathF.Max(440, title.Length * Theme.Title.Size + 140));
            var ribbon = window
                .Sliced(Art.Kit("ribbon"), width, RibbonHeight)
                .At(Anchor.Top, 0, RibbonHeight / 2)
                .Named("ribbon");
            // The width makes a title shrink when it is too long for a capped ribbon, and keeps it
            // 40 clear of each end.
            ribbon.Obj.Label(title, Theme.Title, width - 80).At(0, 3).Named("title");
        }
        // The button sticks out 22 beyond the right edge and reaches 88 - 22 = 66 inwards, which
        // stays clear of the ribbon's 100.
        if (onClose != null)
            window.IconButton(Art.Kit("close"), Theme.Danger, onClose, 88).At(Anchor.TopRight, 22, 26).Named("close");
        return window;
    }

    public static SpriteRenderer Sprite(this SceneObject parent, Sprite? sprite, int order = 0)
    {
        // A null sprite is allowed for callers that let another component supply the picture, as
        // FrameworkKit.AtlasSprite does.
        var renderer = parent.Node(sprite?.Name ?? "sprite").Add<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Order = order;
        return renderer;
    }

    /// <summary>White, outlined text in the world.</summary>
    public static TextRenderer Text(this SceneObject parent, string text, int size, int order = 0)
    {
        // The outline grows with the text: size 36 gets 4. The divisor is a float because
        // whole-number division would drop the fraction.
        var renderer = parent.Node("text").Add<TextRenderer>().Styled(new(size, Color.White, Outline: size / 9f));
        renderer.Text = text;
        renderer.Order = order;
        return renderer;
    }

    public static T Colored<T>(this T graphic, Color color)
        where T : Graphic
    {
        graphic.Color = color;
        return graphic;
    }

    /// <summary>Lets touches pass through.</summary>
    public static T Untouchable<T>(this T graphic)
        where T : Graphic
    {
        graphic.TakesTouches = false;
        return graphic;
    }

    public static T Styled<T>(this T label, TextStyle style)
        where T : Label
    {
        label.OutlineColor = Theme.Ink;
        label.OutlineWidth = style.Outline;
        // The style sets size and colour, so a call to FontSized or Colored must come after Styled
        // to have an effect, as in KeyCap, where 28 replaces the style's 34.
        return label.FontSized(style.Size).Colored(style.Color);
    }

    public static T FontSized<T>(this T label, int size)
        where T : Label
    {
        label.FontSize = size;
        return label;
    }

    public static T Aligned<T>(this T label, Anchor align)
        where T : Label
    {
        label.Align = align;
        return label;
    }

    public static T Wrapped<T>(this T label)
        where T : Label
    {
        label.Wrap = true;
        return label;
    }
}
