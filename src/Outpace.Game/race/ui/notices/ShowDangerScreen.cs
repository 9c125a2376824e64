namespace Outpace.Game;

/// <summary>Tints the screen's edges while the followed runner is a ghost.</summary>
public sealed class ShowDangerScreen : Base_Destroy
{
    [Wired]
    public KX_AtlasSprite[] sprites = null!;

    public void Show(bool isGhost)
    {
        Obj.SetActive(true);
        foreach (var sprite in sprites)
            sprite.Target.Color = new Color(1, 0, isGhost ? 1 : 0);
    }

    public void Shutdown() => Obj.SetActive(false);
}
