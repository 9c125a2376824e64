namespace Outpace.Templates;

/// <summary>What the lobby's pages share.</summary>
public static class LobbyKit
{
    public const string Common = Root_Lobby.CommonAtlasPath;
    public const string Main = Root_Lobby.MainAtlasPath;

    /// <summary>The lobby of the moment, for click handlers.</summary>
    internal static Root_Lobby Lobby => Root_Lobby.Instance;

    /// <summary>An opaque ground for a page that hides the scenery. It takes the touches that miss the page.</summary>
    public static Image LobbyBackdrop(this SceneObject parent)
    {
        var backdrop = parent.Box(Theme.Navy).Stretch().Named("backdrop");
        backdrop.Obj.Picture(Art.Kit("glow")).Sized(2600, 1700).Colored(Theme.Blue.WithAlpha(0.4f));
        var pattern = backdrop
            .Obj.Picture(LobbyScenery.Picture("pattern"))
            .Stretch()
            .Colored(Color.White.WithAlpha(0.06f));
        pattern.Mode = SpriteMode.Tiled;
        return backdrop;
    }

    /// <summary>A button whose sprite can be changed by name, among those of the kit.</summary>
    public static LobbyBtn LobbyButton(
        this SceneObject parent,
        string text,
        ButtonStyle style,
        Action? onClick,
        float w = 280,
        float h = 96
    )
    {
        var face = parent.KitImage(style.Sprite, w, h).Named("button");
        var holder = face.Obj.Add<LobbyBtn>();
        holder.image = face;
        holder.btn = face.Clickable(onClick);
        holder.txt = face.Obj.Caption(text, style, w);
        return holder;
    }

    /// <summary>A sliced sprite of the kit, for a field that wants an atlas image.</summary>
    internal static KX_AtlasImage KitImage(this SceneObject parent, string sprite, float w, float h)
    {
        var image = parent.AtlasImage(Art.KitAtlas, sprite, w, h);
        image.Mode = SpriteMode.Sliced;
        return image;
    }

    /// <summary>Makes a template that another set registers, if there is one.</summary>
    internal static T Include<T>(this SceneObject parent, string path)
        where T : Component => Assets.Load<Template>(path)?.Make<T>(parent)!;

    /// <summary>Includes a template and spreads it over its parent.</summary>
    internal static T IncludePage<T>(this SceneObject parent, string path)
        where T : Component => parent.Include<T>(path)?.Stretch()!;

    /// <summary>The red mark for something that waits to be collected.</summary>
    internal static SceneObject NewsMark(this SceneObject parent) =>
        parent.Picture(Art.Sprite(Main, "mark_news")).At(Anchor.TopRight, 12, 12).Hidden().Obj;

    /// <summary>For text that players write: markup in it is shown, not obeyed.</summary>
    internal static Label WithoutMarkup(this Label label)
    {
        label.RichText = false;
        return label;
    }
}
