namespace Outpace.Game;

/// <summary>
/// The colours of the interface. Code that paints a warning "red" or a success "green" takes these; colours that are
/// fixed by value stay where they are used.
/// </summary>
public static class Palette
{
    public static readonly Color Ink = Color.Hex("#2B2140");
    public static readonly Color Cream = Color.Hex("#FFF6E0");
    public static readonly Color Navy = Color.Hex("#27346B");
    public static readonly Color Yellow = Color.Hex("#FFC531");
    public static readonly Color Green = Color.Hex("#4CC96B");
    public static readonly Color Red = Color.Hex("#F2555A");
    public static readonly Color Blue = Color.Hex("#3FB6FF");
    public static readonly Color Muted = Color.Hex("#6F6485");
}
