namespace Outpace.Engine;

/// <summary>A box in the world that can be asked whether a point lies in it.</summary>
public class TouchArea : Component
{
    static readonly List<TouchArea> s_live = [];

    public Vector2 Size { get; set; }

    /// <summary>The live area at a point; of several, the one activated last.</summary>
    public static TouchArea? At(Vector2 world)
    {
        for (var i = s_live.Count - 1; i >= 0; i--)
        {
            if (s_live[i].Contains(world))
                return s_live[i];
        }
        return null;
    }

    public bool Contains(Vector2 world) =>
        Obj.WorldMatrix.GetDeterminant() != 0 && Rect.At(-Size / 2, Size).Contains(Obj.ToLocal(world));

    protected override void OnActivated() => s_live.Add(this);

    protected override void OnDeactivated() => s_live.Remove(this);
}
