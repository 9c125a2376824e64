namespace Outpace.Engine;

public enum CanvasMatch
{
    /// <summary>Whichever side keeps the whole reference rectangle on the screen.</summary>
    Auto,
    Width,
    Height,
}

/// <summary>
/// The root of an interface: a rectangle that covers the screen, centred on the origin and over all cameras, that
/// draws its subtree in tree order.
/// Inside another canvas it only lifts its subtree to its own order.
/// </summary>
public class Canvas : Component
{
    static readonly List<Canvas> s_live = [];

    /// <summary>While false, no interface element takes a touch.</summary>
    public static bool InputEnabled { get; set; } = true;

    public int Order { get; set; }
    public Vector2 ReferenceSize { get; set; } = new(1920, 1080);

    public CanvasMatch Match
    {
        get;
        set
        {
            field = value;
            Fit();
        }
    }

    /// <summary>Pixels to a canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var fit = Screen.Size / ReferenceSize;
            return Outer?.ScaleFactor
                ?? Match switch
                {
                    CanvasMatch.Width => fit.X,
                    CanvasMatch.Height => fit.Y,
                    _ => MathF.Min(fit.X, fit.Y),
                };
        }
    }

    internal Matrix3x2 ToScreen => Matrix3x2.CreateScale(ScaleFactor) * Matrix3x2.CreateTranslation(Screen.Size / 2);

    Canvas? Outer => Obj.Parent?.GetInParent<Canvas>();

    public Vector2 WorldToScreen(Vector2 world) => Vector2.Transform(world, ToScreen);

    public Vector2 ScreenToWorld(Vector2 pixel) => (pixel - Screen.Size / 2) / ScaleFactor;

    /// <summary>Makes the rectangle cover the screen. It happens by itself before every picture and touch.</summary>
    public void Fit()
    {
        if (Outer != null)
            return;
        Obj.OwnSize = Screen.Size / ScaleFactor;
        Obj.Position = Vector3.Zero;
        Obj.LocalScale = Vector3.One;
    }

    internal static void FitAll() => s_live.ForEach(static canvas => canvas.Fit());

    protected override void OnActivated()
    {
        s_live.Add(this);
        Fit();
    }

    protected override void OnDeactivated() => s_live.Remove(this);
}
