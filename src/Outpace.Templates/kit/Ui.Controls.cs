namespace Outpace.Templates;

public static partial class Ui
{
    /// <summary>Buttons have a lip at the bottom, so what is on them sits this much above the middle.</summary>
    const float FaceLift = 4;

    /// <summary>How much narrower than its button a caption is, so that it keeps clear of the rim.</summary>
    const float CaptionInset = 32;

    public static Button Button(
        this SceneObject parent,
        string text,
        ButtonStyle style,
        Action? onClick,
        float w = 280,
        float h = 96
    )
    {
        var button = parent.BareButton(style, onClick, w, h);
        button.Obj.Caption(text, style, w);
        return button;
    }

    /// <summary>The text on a button face <paramref name="w"/> wide.</summary>
    internal static Label Caption(this SceneObject face, string text, ButtonStyle style, float w) =>
        face.Label(text, style.Text, w - CaptionInset).At(0, FaceLift).Named("txt");

    public static Button IconButton(
        this SceneObject parent,
        Sprite sprite,
        ButtonStyle style,
        Action? onClick,
        float size = 96
    )
    {
        var button = parent.BareButton(style, onClick, size, size).Named("btn_" + sprite.Name);
        button.Obj.Icon(sprite, size * 0.66f).At(0, FaceLift);
        return button;
    }

    /// <summary>A button's face, for the caller to fill.</summary>
    public static Button BareButton(this SceneObject parent, ButtonStyle style, Action? onClick, float w, float h) =>
        parent.Sliced(Art.Kit(style.Sprite), w, h).Named("button").Clickable(onClick);

    /// <summary>Makes a button of any picture or panel.</summary>
    public static Button Clickable(this Graphic face, Action? onClick)
    {
        face.TakesTouches = true;
        var button = face.Obj.Add<Button>();
        button.Face = face;
        button.Clicked = onClick;
        return button;
    }

    /// <summary>The keyboard key that does what a click on <paramref name="parent"/> does, drawn as the race draws its keys.</summary>
    public static SceneObject KeyCap(this SceneObject parent, string caption)
    {
        var cap = parent.Node("key");
        cap.Panel(28 + 16 * caption.Length, 46, Theme.Pill).Colored(Theme.Navy).Untouchable();
        cap.Label(caption, Theme.Light).FontSized(28);
        return cap;
    }

    /// <summary>An invisible button that fills its parent.</summary>
    public static Button Hotspot(this SceneObject parent, Action? onClick) =>
        parent.Box(Color.Clear).Stretch().Named("hotspot").Clickable(onClick);

    public static Slider Gauge(this SceneObject parent, float w, float h, Color color)
    {
        var gauge = parent.Node("gauge", w, h).Add<Slider>();
        gauge.Interactable = false;
        gauge.Obj.Panel(0, 0, Theme.Pill).Stretch().Named("Background");
        var track = gauge.Obj.Node("track").Stretch(MathF.Min(5, h / 6));
        gauge.Fill = track.Sliced(Art.Kit("gauge_fill"), 0, 0).Stretch().Colored(color).Named("fill").Obj;
        return gauge;
    }

    public static Toggle Switch(this SceneObject parent, bool isOn, Action<bool>? onChanged)
    {
        var off = parent.Picture(Art.Kit("switch_off")).Named("switch");
        off.TakesTouches = true;
        var toggle = off.Obj.Add<Toggle>();
        toggle.Mark = off.Obj.Picture(Art.Kit("switch_on")).Obj;
        toggle.SetWithoutNotice(isOn);
        toggle.Changed = onChanged;
        return toggle;
    }

    public static TextInput TextBox(this SceneObject parent, string placeholder, float w, float h) =>
        parent.TextBox<TextInput>(placeholder, w, h);

    public static T TextBox<T>(this SceneObject parent, string placeholder, float w, float h)
        where T : TextInput, new()
    {
        const float Margins = 48;
        var box = parent.Panel(w, h, Theme.Card).Named("input").Obj;
        var input = box.Add<T>();
        input.Placeholder = box.Label(placeholder, Theme.Body, w - Margins, h)
            .Aligned(Anchor.Left)
            .Colored(Theme.Muted.WithAlpha(0.7f));
        input.Label = box.Label("", Theme.Body, w - Margins, h).Aligned(Anchor.Left);
        return input;
    }

    /// <summary>A clipped scroll view. Its content hangs from the top edge, or from the left one.</summary>
    public static T Scroll<T>(this SceneObject parent, float w, float h, bool horizontal = false)
        where T : ScrollView, new()
    {
        var view = parent.Box(Color.Clear, w, h).Named("scroll").Obj;
        view.Add<ClipArea>();
        var scroll = view.Add<T>();
        scroll.Horizontal = horizontal;
        scroll.Vertical = !horizontal;
        scroll.Content = view.Node("content", w, h).At(horizontal ? Anchor.Left : Anchor.Top);
        return scroll;
    }
}
