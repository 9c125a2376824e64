namespace Outpace.Game;

/// <summary>A layer of the background: the parent of a row of equal tiles.</summary>
public sealed class BgLayerItem : ObjBase
{
    /// <summary>The width of one tile, in world units.</summary>
    public float bgWidth;
    public float bgY;
    public float speed;
    public float one_Devide_bgWidth;

    /// <summary>Moves the layer to <paramref name="drift"/>, and on by whole tiles until it covers the view.</summary>
    public void Scroll(float drift, float cameraX)
    {
        float x = drift + bgWidth * MathF.Floor((cameraX - drift) * one_Devide_bgWidth);
        MyShowPos.x = (long)(x * 1000);
        Obj.Position = MyShowPos.ToVec3;
    }
}
