using System.Runtime.CompilerServices;

namespace Outpace.Game;

/// <summary>Reads the assets that a course cannot do without. Every failure names the bundle and the asset.</summary>
public static class CourseBundles
{
    /// <summary>
    /// What each text of a course parsed to. A bundle keeps its assets while it is open, so every race on its course
    /// reads the same texts again; their readers only read what they are given, so one parse serves them all.
    /// </summary>
    static readonly ConditionalWeakTable<TextAsset, object> s_parsed = [];

    /// <summary>Stands for a text that is not JSON, which a table of weak references cannot hold as null.</summary>
    static readonly object Malformed = new();

    public static string NameOf(int bgId, string part) => $"play/bgs/{bgId}/{part}";

    public static T Require<T>(this Bundle bundle, string asset)
        where T : class =>
        bundle.Load<T>(asset) ?? throw new InvalidDataException($"{bundle.Name}/{asset} is missing.");

    public static T RequireJson<T>(this Bundle bundle, string asset)
        where T : class =>
        s_parsed.GetValue(bundle.Require<TextAsset>(asset), Parse) as T
        ?? throw new InvalidDataException($"{bundle.Name}/{asset} is malformed.");

    static object Parse(TextAsset text) => Json.TryParse(text.Text, out var parsed) ? parsed ?? Malformed : Malformed;
}
