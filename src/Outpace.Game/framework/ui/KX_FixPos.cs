namespace Outpace.Game;

/// <summary>Keeps an object at a fixed offset from a corner, an edge or the centre of the screen.</summary>
public sealed class KX_FixPos : Component
{
    public enum Enum_Pivot
    {
        TopLeft,
        TopCenter,
        TopRight,
        Left,
        Center,
        Right,
        BottomLeft,
        BottomCenter,
        BottomRight,
    }

    /// <summary>The object is on the canvas, not in the main camera's world.</summary>
    public bool ui = true;
    public Enum_Pivot m_pivot;
    public Vector2 m_posFromPivot;

    public Enum_Pivot Pivot
    {
        get => m_pivot;
        set => m_pivot = value;
    }

    /// <summary>The anchor in half screens from the centre. The pivots run in reading order, three to a row.</summary>
    Vector2 Direction => new((int)m_pivot % 3 - 1, 1 - (int)m_pivot / 3);

    public void Runtime_UpdatePos(Vector2 preScreenSize, Vector2 newScreenSize)
    {
        var unitsPerPixel = ui
            ? KX_ScreenSizeDetector.screenAspectRatio.X / newScreenSize.X
            : 2 * Camera.Main!.HalfHeight / newScreenSize.Y;
        Obj.LocalPosition = (m_posFromPivot + Direction * newScreenSize * unitsPerPixel / 2).XYZ();
    }

    /// <summary>Derives the offset from where the object stands. Only valid at one unit per pixel.</summary>
    public void Editor_UpdatePos()
    {
        if (MathF.Abs(2 * Camera.Main!.HalfHeight - Screen.Height) <= 1)
            m_posFromPivot = Obj.LocalPosition.XY() - Direction * Screen.Size / 2;
    }

    protected override void OnCreated()
    {
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize += Runtime_UpdatePos;
    }

    protected override void OnFirstFrame() => Runtime_UpdatePos(Vector2.Zero, Screen.Size);

    protected override void OnDestroyed()
    {
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize -= Runtime_UpdatePos;
    }
}
