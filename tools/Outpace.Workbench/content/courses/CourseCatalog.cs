/*
 * Loads one background's atlases, difficulties, hurdle kinds and chunks, all in the constructor.
 * The order matters there: TopLimit goes into Physique, and Kinds must be full before the chunks
 * are read, because ChunkReader is given its ContainsKey to test ids. Load, Parse and ParseShared
 * fetch the single assets and throw instead of returning null for a missing one.
 */
using static Outpace.Game.KX_DecodeJson;

namespace Outpace.Workbench;

/// <summary>A kind of hurdle or item. Its outline is convex, in units about its centre.</summary>
public sealed record CatalogKind(ColliderType Type, int Power, (float X, float Y)[] Outline);

/// <summary>A chunk with the name that its author gave it, and its packed text.</summary>
public sealed record CatalogChunk(HurdleBundleInform Data, string Name, string Source)
{
    public string Id { get; } = ColliderMaker.Convers_FullBdId(Data.fullBdId);
    /// <summary>
    /// An E in second place makes the last character decide, otherwise the first does: 1E0 gives
    /// false and 1A0 gives true.
    /// </summary>
    public bool EndsFlying => (Id[1] == 'E' ? Id[^1] : Id[0]) == '1';

    public override string ToString() => $"{Id} {Name}";
}

/// <summary>One background's course data, read from the built bundles. What is missing or malformed throws.</summary>
public sealed class CourseCatalog
{
    const int RowHeight = 32;
    const float DefaultTopLimit = 906;

    public static readonly int[] AllBackgrounds = [11, 12, 13, 21, 22, 23, 31, 32, 33, 41, 42, 43, 51, 53, 54];

    public CourseCatalog(int bgId)
    {
        var datas = ContentFolder.ReadBundle($"play/bgs/{bgId}/datas");
        HurdleAtlas = Load<Atlas>(ContentFolder.ReadBundle($"play/bgs/{bgId}/atlas"), "atlas");
        ItemAtlas = Load<Atlas>(ContentFolder.ReadBundle("play/items/atlas"), "atlas");
        Difficulties = Parse<JsonMap>(datas, "difficulty");

        var limits = (JsonMap)ParseShared<JsonMap>("conf_ingame")["LIMIT_MAX_Y"]!;
        int rows = GetTransData<int>(limits, $"{bgId}");
        // A row count of 40 gives -540 + 40 * 32 = 740; zero or less falls back to the default.
        TopLimit = rows > 0 ? ChunkTerrain.Bottom + rows * RowHeight : DefaultTopLimit;

        var hurdles = Parse<JsonList>(datas, "hurdles");
        // Joins all that varies between backgrounds in play: the limit and their own hurdles. The
        // shared item hurdles are left out, being the same for each.
        Physique = TopLimit + Json.Write(hurdles);
        // Add throws on a repeated id, so a background's own hurdles and the shared ones must not
        // overlap.
        foreach (var kind in hurdles.Concat(ParseShared<JsonList>("itemhurdles")).Cast<JsonMap>())
            Kinds.Add(GetTransData<int>(kind, "id"), ReadKind(kind));

        // Chunk files are told by a leading digit, which passes over assets such as "difficulty"
        // and "hurdles".
        foreach (var file in datas.AssetNames.Where(name => char.IsDigit(name[0])))
        {
            var chunks = ChunkReader.Read(bgId, file, Load<TextAsset>(datas, file).Text, Kinds.ContainsKey);
            // Chunks are matched to their source entries by position, so ChunkReader has to keep
            // the order and give one chunk per entry; Zip would drop a surplus silently.
            foreach (var (chunk, source) in chunks.Zip(Parse<JsonList>(datas, file).Cast<JsonMap>()))
                Chunks.Add(new CatalogChunk(chunk, $"{source.GetValueOrDefault("name")}", Json.Write(source)));
        }
    }

    public Atlas HurdleAtlas { get; }
    public Atlas ItemAtlas { get; }
    public JsonMap Difficulties { get; }
    public float TopLimit { get; }

    /// <summary>Equal for backgrounds in which a chunk plays the same.</summary>
    public string Physique { get; }
    public Dictionary<int, CatalogKind> Kinds { get; } = [];
    public List<CatalogChunk> Chunks { get; } = [];

    /// <summary>
    /// The outline is stored as a flat list, so 0, 10, 5, -5 becomes the corners (0, 10) and (5,
    /// -5).
    /// </summary>
    static CatalogKind ReadKind(JsonMap kind) =>
        new(
            GetTransData<ColliderType>(kind, "type"),
            GetTransData<int>(kind, "power"),
            [.. GetTransData<int[]>(kind, "col_dots").Chunk(2).Select(dot => ((float)dot[0], (float)dot[1]))]
        );

    static T Load<T>(Bundle bundle, string name)
        where T : class => bundle.Load<T>(name) ?? throw new InvalidDataException($"{bundle.Name} has no \"{name}\".");

    static T Parse<T>(Bundle bundle, string name) => (T)Json.Parse(Load<TextAsset>(bundle, name).Text)!;

    /// <summary>
    /// A shared bundle holds its text under the bundle's own name, so one name serves for both.
    /// </summary>
    static T ParseShared<T>(string name) => Parse<T>(ContentFolder.ReadBundle($"play/bgs/{name}"), name);
}
