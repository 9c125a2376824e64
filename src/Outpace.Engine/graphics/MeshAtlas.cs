namespace Outpace.Engine;

/// <summary>An atlas as seen by code that builds its own meshes.</summary>
public sealed class MeshAtlas
{
    readonly Dictionary<Sprite, MeshAtlasSprite> m_records;

    MeshAtlas(Atlas atlas)
    {
        Atlas = atlas;
        m_records = atlas.Sprites.ToDictionary(
            sprite => sprite,
            sprite => new MeshAtlasSprite
            {
                name = sprite.Name,
                x = sprite.X,
                y = sprite.Y,
                width = sprite.Width,
                height = sprite.Height,
            }
        );
    }

    public Atlas Atlas { get; }
    public Material spriteMaterial => Atlas.Material;

    public static MeshAtlas Of(Atlas atlas) => atlas.MeshView ??= new MeshAtlas(atlas);

    public MeshAtlasSprite? GetSprite(string? name) => Atlas.Find(name) is { } sprite ? m_records[sprite] : null;
}

/// <summary>A sprite's rectangle from the texture's top left corner, and the clear pixels trimmed off each side.</summary>
public sealed class MeshAtlasSprite
{
    public string name = "";
    public int x;
    public int y;
    public int width;
    public int height;
    public int paddingLeft;
    public int paddingRight;
    public int paddingTop;
    public int paddingBottom;
}
