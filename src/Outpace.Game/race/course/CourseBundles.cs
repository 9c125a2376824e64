namespace Outpace.Game;

/// <summary>Reads the assets that a course cannot do without. Every failure names the bundle and the asset.</summary>
public static class CourseBundles
{
    public static string NameOf(int bgId, string part) => $"play/bgs/{bgId}/{part}";

    public static T Require<T>(this Bundle bundle, string asset)
        where T : class =>
        bundle.Load<T>(asset) ?? throw new InvalidDataException($"{bundle.Name}/{asset} is missing.");

    public static T RequireJson<T>(this Bundle bundle, string asset)
        where T : class =>
        Json.TryParse(bundle.Require<TextAsset>(asset).Text, out var parsed) && parsed is T value
            ? value
            : throw new InvalidDataException($"{bundle.Name}/{asset} is malformed.");
}
