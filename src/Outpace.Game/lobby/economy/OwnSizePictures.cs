namespace Outpace.Game;

public static class OwnSizePictures
{
    /// <summary>Shows a sprite at its own size. Without an atlas or a scale the image keeps the one it has.</summary>
    public static void ShowAtOwnSize(this KX_AtlasImage image, string sprite, Atlas? atlas = null, float? scale = null)
    {
        image.Atlas = atlas ?? image.Atlas;
        image.spriteName = sprite;
        image.SetNativeSize();
        if (scale is { } factor)
            image.Obj.LocalScale = new Vector3(factor, factor, 1);
    }
}
