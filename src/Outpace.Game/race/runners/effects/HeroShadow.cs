namespace Outpace.Game;

/// <summary>
/// Marks where the predicted own runner really is, with a trail of dots, one for each predicted
/// frame, up to where it is shown.
/// </summary>
public sealed class HeroShadow : Component
{
    const float ShapeScale = 0.6667f;
    const float MarkerScale = 0.2f;
    const int SquashFrames = 10;
    const float SquashPerFrame = 0.035f;
    const float SparkSpeedDivisor = 60;

    /// <summary>Carries the runner's scale and the squash of a jump.</summary>
    [Wired]
    public SceneObject body = null!;

    [Wired]
    public SpriteRenderer shape = null!;

    [Wired]
    public ParticleEmitter sparks = null!;

    [Wired]
    public Template marker = null!;

    SpriteRenderer[] m_markers = [];
    float m_scale = 1;

    public void Init(int predictedFrames, Vector3 position)
    {
        Obj.Position = position;
        m_markers = new SpriteRenderer[predictedFrames];
        for (int i = 0; i < predictedFrames; i++)
        {
            m_markers[i] = marker.Make<SpriteRenderer>(Obj);
            m_markers[i].Obj.LocalScale = Vector3.Zero;
        }
        Grow(0);
    }

    /// <summary>Grows to full size during the countdown. The last marker lies under the runner and stays unseen.</summary>
    public void Grow(float fraction)
    {
        shape.Obj.LocalScale = new Vector3(fraction * ShapeScale);
        for (int i = 0; i < m_markers.Length - 1; i++)
            m_markers[i].Obj.LocalScale = new Vector3(fraction * MarkerScale);
        if (fraction >= 1 && !sparks.IsPlaying)
            sparks.Play();
    }

    public void Show(bool shown)
    {
        Obj.SetActive(shown);
        if (shown)
            Grow(1);
    }

    public void Tint(Color color)
    {
        shape.Color = color;
        sparks.StartColor = color;
        sparks.EndColor = color.WithAlpha(0);
        foreach (var dot in m_markers)
            dot.Color = color;
    }

    public void Scale(float scale) => m_scale = scale;

    /// <summary>Stretches upwards and back while the jump's countdown runs.</summary>
    public void Place(Vector3 position, int jumpCountdown)
    {
        Obj.Position = position;
        float stretch = SquashPerFrame * Math.Max(0, Math.Min(jumpCountdown - 1, SquashFrames - jumpCountdown));
        body.LocalScale = new Vector3(1 - stretch, 1 + stretch, 1) * m_scale;
    }

    public void PlaceMarker(int index, Vector3 position) => m_markers[index].Obj.Position = position;

    public void SetSpeed(long speedX, long speedY)
    {
        sparks.VelocityX = -speedX / SparkSpeedDivisor;
        sparks.VelocityY = -speedY / SparkSpeedDivisor;
    }
}
