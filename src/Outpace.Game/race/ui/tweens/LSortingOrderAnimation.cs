namespace Outpace.Game;

/// <summary>Makes the draw order of an object's renderers jump from key to key. A rollback does not touch it.</summary>
public class LSortingOrderAnimation : KeyframeTween
{
    public int[] sos = [];

    /// <summary>Found at the first frame, when every sprite below has made its renderer.</summary>
    Renderer[]? m_rens;

    protected override bool HasKeys => m_rens != null && sos.Length > 1;

    protected override int ExtraSegmentSteps => 1;

    public override void Restart() => OnActivated();

    protected override void OnFirstFrame()
    {
        m_rens = [.. Obj.GetAllInChildren<Renderer>()];
        Restart();
    }

    protected override void ShowKey(int key)
    {
        foreach (var renderer in m_rens!)
            renderer.Order = sos[key];
    }

    protected override void ShowSegment(int key, PosEaseType ease, float t) { }
}
