namespace Outpace.Game;

/// <summary>Shows sets of canvases in turn.</summary>
public sealed class CanvasRotator : Component
{
    public sealed record CanvasSet(List<Canvas> Canvases);

    public CanvasSet[] Sets = [];

    /// <summary>Seconds for each set.</summary>
    public float RotationSpeed = 3;

    int m_next;
    float m_lastRotationAt;

    protected override void OnFrame()
    {
        if (Sets.Length == 0 || Clock.Time - m_lastRotationAt <= RotationSpeed)
            return;
        m_lastRotationAt = Clock.Time;
        foreach (var canvas in Sets.SelectMany(set => set.Canvases).Where(canvas => canvas.Exists()))
            canvas.Enabled = Sets[m_next].Canvases.Contains(canvas);
        m_next = (m_next + 1) % Sets.Length;
    }
}
