/*
 * Gives the mode templates one place for atlas paths, the UI folder and the sorting orders, with
 * helpers that draw from the modes atlas. ModeBar builds on ModeSprite, which in turn finds its
 * picture through Get.
 */
namespace Outpace.Templates;

/// <summary>The pictures and folders that the templates of the game modes share.</summary>
static class ModeArt
{
    public const string Atlas = "Play/Atlases/modes";
    public const string Icons = "Play/Atlases/playUi";
    public const string UiFolder = "Play/Prefabs/UIs/";

    // Sorting orders within a panel.
    public const int Back = 10;
    /// <summary>
    /// Steps of four leave room for offsets such as Middle + 1 without reaching the next band.
    /// </summary>
    public const int Middle = 14;
    public const int Front = 18;

    public static Sprite Get(string name) => Art.Sprite(Atlas, name);

    public static SpriteRenderer ModeSprite(this SceneObject parent, string name, int order, Color? tint = null)
    {
        var renderer = parent.Sprite(Get(name), order);
        renderer.Color = tint ?? Color.White;
        return renderer;
    }

    public static SpriteRenderer ModeBar(
        this SceneObject parent,
        string name,
        float w,
        float h,
        int order,
        Color? tint = null
    )
    {
        var renderer = parent.ModeSprite(name, order, tint);
        // Slicing lets the bar take any width without distorting its ends; a plain scale would
        // stretch them.
        renderer.Mode = SpriteMode.Sliced;
        renderer.Size = new(w, h);
        return renderer;
    }
}
