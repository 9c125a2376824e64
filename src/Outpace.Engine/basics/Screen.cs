namespace Outpace.Engine;

/// <summary>The area that the game is drawn in, in pixels.</summary>
public static class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public static int Width { get; private set; } = DefaultWidth;
    public static int Height { get; private set; } = DefaultHeight;
    public static Vector2 Size => new(Width, Height);

    /// <summary>While set, the host keeps this size and fits the picture into the window, with bars.</summary>
    public static bool LockShape { get; set; }

    public static void Resize(int width, int height)
    {
        if (width == Width && height == Height)
            return;
        Width = Math.Max(width, 1);
        Height = Math.Max(height, 1);
        Canvas.FitAll();
    }
}
