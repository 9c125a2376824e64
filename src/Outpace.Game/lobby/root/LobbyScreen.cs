namespace Outpace.Game;

/// <summary>How the lobby's scenes keep the whole 1920 x 1080 rectangle on a screen of any shape.</summary>
static class LobbyScreen
{
    public static Vector2 HalfSize => AppManager.GetPos_Aspect(UIType.TopRight, Vector2.Zero);

    public static void Fit(Canvas canvas, Vector2 screenSize) =>
        canvas.Match =
            screenSize.Y / screenSize.X > AppManager.TARGET_RATIO_ETC ? CanvasMatch.Width : CanvasMatch.Height;

    public static void Watch(Action<Vector2, Vector2> onResized)
    {
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize += onResized;
    }

    public static void Unwatch(Action<Vector2, Vector2> onResized)
    {
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize -= onResized;
    }
}
