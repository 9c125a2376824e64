namespace Outpace.Game;

/// <summary>What the components that show atlas sprites share: fetching the atlas, and naming and measuring its sprites.</summary>
public static class AtlasLoading
{
    /// <summary>Calls back when the atlas has arrived; never if it does not, or if the owner is gone by then.</summary>
    public static void Request<TAtlas>(Component owner, string bundleName, string assetName, Action<TAtlas> arrived)
        where TAtlas : class =>
        AppManager.abm.GetBundle(
            bundleName,
            bundle =>
            {
                if (bundle == null || !owner.Exists())
                    return;
                if (bundle.Load<TAtlas>(assetName) is { } atlas)
                    arrived(atlas);
                AppManager.abm.UnloadBundle(bundle);
            }
        );

    /// <summary>The sprite names of a flip-book: the prefix followed by 0, 1, 2 and so on.</summary>
    public static string[] FrameNames(string prefix, int count) =>
        [.. Enumerable.Range(0, count).Select(i => prefix + i)];

    public static Vector2 TopLeft(this MeshAtlasSprite record) => new(record.x, record.y);

    public static Vector2 Size(this MeshAtlasSprite record) => new(record.width, record.height);

    /// <summary>Twice the offset of the trimmed rectangle's centre from the centre of the untrimmed frame.</summary>
    public static Vector2 Trim(this MeshAtlasSprite record) =>
        new(record.paddingLeft - record.paddingRight, record.paddingBottom - record.paddingTop);
}
