namespace Outpace.Game;

/// <summary>A label that notes the font it was laid out for. Like every label, it draws with the main font.</summary>
public sealed class KX_Font : Label
{
    public string path_font = "Fonts/Main-Bold";
}
