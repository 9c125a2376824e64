namespace Outpace.Engine;

/// <summary>An orthographic view of some layers, centred on its object. Deeper cameras are drawn later.</summary>
public class Camera : Component
{
    static readonly List<Camera> s_live = [];

    /// <summary>The first live camera that is marked as the main one; null in a scene without one.</summary>
    public static Camera Main => s_live.Find(static camera => camera.IsMain)!;

    public bool IsMain { get; set; }
    public float HalfHeight { get; set; } = 540;
    public float Depth { get; set; }

    /// <summary>The layers that it sees, one bit for each.</summary>
    public int Layers { get; set; } = Engine.Layers.All;

    /// <summary>The part of the screen that it draws to, from 0 to 1.</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>What its part of the screen is filled with first; null keeps what lies below.</summary>
    public Color? Background { get; set; }

    public Rect PixelArea => Rect.At(Viewport.Min * Screen.Size, Viewport.Size * Screen.Size);

    internal static IReadOnlyList<Camera> Live => s_live;

    internal Matrix3x2 ToScreen =>
        Matrix3x2.CreateTranslation(-Obj.Position.XY())
        * Matrix3x2.CreateRotation(-Obj.Angle * Num.DegToRad)
        * Matrix3x2.CreateScale(PixelArea.Height / (2 * HalfHeight))
        * Matrix3x2.CreateTranslation(PixelArea.Center);

    public Vector2 ScreenToWorld(Vector2 pixel) =>
        Matrix3x2.Invert(ToScreen, out var inverse) ? Vector2.Transform(pixel, inverse) : Vector2.Zero;

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, ToScreen);

    protected override void OnActivated() => s_live.Add(this);

    protected override void OnDeactivated() => s_live.Remove(this);
}
