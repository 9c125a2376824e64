/*
 * Shows one canvas set at a time on a timer. The first frame gathers the canvases of all sets;
 * each switch then enables those in the current set and disables the others, so a canvas shared by
 * neighbouring sets stays on.
 */
namespace Outpace.Game;

/// <summary>Shows sets of canvases in turn.</summary>
public sealed class CanvasRotator : Component
{
    public sealed record CanvasSet(List<Canvas> Canvases);

    public CanvasSet[] Sets = [];

    /// <summary>Seconds for each set.</summary>
    public float RotationSpeed = 3;

    readonly HashSet<Canvas> _allCanvases = [];

    /// <summary>The set to show next.</summary>
    int _counter;
    float _lastRotationAt;

    protected override void OnFirstFrame() => _allCanvases.UnionWith(Sets.SelectMany(set => set.Canvases));

    protected override void OnFrame()
    {
        if (Sets.Length == 0 || Clock.Time - _lastRotationAt <= RotationSpeed)
            return;
        _lastRotationAt = Clock.Time;
        foreach (var canvas in _allCanvases.Where(canvas => canvas.Exists()))
            canvas.Enabled = Sets[_counter].Canvases.Contains(canvas);
        // With three sets the counter runs 0, 1, 2, 0.
        _counter = (_counter + 1) % Sets.Length;
    }
}
