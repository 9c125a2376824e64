/*
 * Sets an image's sprite name and then its size, either native or a given square. An atlas, when
 * passed, goes in before the name that belongs to it, and the size comes last.
 */
namespace Outpace.Game;

/// <summary>Changes the picture of an atlas image in one step.</summary>
public static class AtlasPictures
{
    public static void ShowNative(this KX_AtlasImage image, string sprite)
    {
        image.spriteName = sprite;
        image.SetNativeSize();
    }

    public static void ShowNative(this KX_AtlasImage image, Atlas? atlas, string sprite)
    {
        image.Atlas = atlas;
        image.ShowNative(sprite);
    }

    public static void ShowSized(this KX_AtlasImage image, Atlas? atlas, string sprite, float size)
    {
        image.Atlas = atlas;
        image.spriteName = sprite;
        image.Obj.OwnSize = new Vector2(size);
    }
}
