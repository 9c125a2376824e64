namespace Outpace.Templates;

/// <summary>A sliced sprite of the kit.</summary>
public sealed record PanelStyle(string Sprite);

public sealed record TextStyle(int Size, Color Color, float Outline = 0);

public sealed record ButtonStyle(string Sprite, TextStyle Text);

/// <summary>The colours and styles of the interface.</summary>
public static class Theme
{
    public static readonly Color Ink = Palette.Ink;
    public static readonly Color Cream = Palette.Cream;
    public static readonly Color Navy = Palette.Navy;
    public static readonly Color Yellow = Palette.Yellow;
    public static readonly Color Green = Palette.Green;
    public static readonly Color Red = Palette.Red;
    public static readonly Color Blue = Palette.Blue;
    public static readonly Color Muted = Palette.Muted;

    /// <summary>Cream in a blue frame.</summary>
    public static readonly PanelStyle Window = new("panel_window");

    /// <summary>White and outlined, for one entry among several.</summary>
    public static readonly PanelStyle Card = new("panel_card");

    /// <summary>A darker cream, sunk into a window.</summary>
    public static readonly PanelStyle Inset = new("panel_inset");

    /// <summary>Deep blue and outlined; takes light text.</summary>
    public static readonly PanelStyle Frame = new("panel_frame");

    /// <summary>Dark and see-through, over scenery; takes light text.</summary>
    public static readonly PanelStyle Bar = new("panel_bar");

    /// <summary>Dark with round ends; takes light text.</summary>
    public static readonly PanelStyle Pill = new("panel_pill");

    public static readonly TextStyle Title = new(52, Color.White, Outline: 5);
    public static readonly TextStyle Heading = new(42, Navy);
    public static readonly TextStyle Body = new(34, Ink);
    public static readonly TextStyle Small = new(28, Muted);
    public static readonly TextStyle Light = new(34, Color.White);
    public static readonly TextStyle Outlined = new(36, Color.White, Outline: 4);
    public static readonly TextStyle OutlinedBig = new(72, Color.White, Outline: 7);

    static readonly TextStyle s_darkCaption = new(38, Ink);
    static readonly TextStyle s_lightCaption = new(38, Color.White, Outline: 3.5f);

    public static readonly ButtonStyle Main = new("button_main", s_darkCaption);
    public static readonly ButtonStyle Confirm = new("button_confirm", s_lightCaption);
    public static readonly ButtonStyle Danger = new("button_danger", s_lightCaption);
    public static readonly ButtonStyle Plain = new("button_plain", s_darkCaption);
    public static readonly ButtonStyle Sky = new("button_sky", s_lightCaption);
}
