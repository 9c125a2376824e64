namespace Outpace.Game;

/// <summary>The one section door, which the background manager moves to the nearest section end.</summary>
public sealed class DoorItem : ObjBase
{
    /// <summary>The darkness beyond the door.</summary>
    [Wired]
    public SpriteRenderer[] blackRens = null!;

    public void UpdateAlpha(float a)
    {
        foreach (var black in blackRens)
            black.Color = black.Color.WithAlpha(a);
    }
}
