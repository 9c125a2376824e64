namespace Outpace.Templates;

/// <summary>The sprites that templates are built from. A missing one is logged and shows as a plain square.</summary>
public static class Art
{
    public const string KitAtlas = "Kit/atlas";

    public static Sprite Kit(string name) => Sprite(KitAtlas, name);

    public static Sprite Sprite(string atlasPath, string name)
    {
        if (Assets.Sprite(atlasPath, name) is { } sprite)
            return sprite;
        Log.Error($"There is no sprite \"{name}\" in \"{atlasPath}\".");
        return Engine.Sprite.White;
    }
}
