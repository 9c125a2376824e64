/*
 * Turns the JSON text of a chunk file into HurdleBundleInform objects. On a cache miss, Read has
 * ReadAll parse the text: ReadChunk builds each chunk from its header values and lands, then
 * ReadHurdles fills in the hurdle arrays and the two values that depend on them. Read then checks
 * the hurdle ids against the caller's background and hands out copies, keeping the parsed chunks
 * in s_read.
 */
using System.Runtime.CompilerServices;
using static Outpace.Game.KX_DecodeJson;

namespace Outpace.Game;

/// <summary>Reads the text of a chunk file. Malformed data throws.</summary>
public static class ChunkReader
{
    const long LandStep = 16_000;
    const float BaseLineDepth = 540; // world units below the origin

    /// <summary>
    /// The chunks read from each text that stays loaded: a bundle keeps its texts from race to race, and every race
    /// reads the same few dozen files again. Each race gets copies of its own.
    /// </summary>
    static readonly ConditionalWeakTable<string, ReadChunks> s_read = [];

    /// <param name="text">Read once for a background, while it stays loaded.</param>
    /// <param name="hasKind">Whether the background knows a hurdle id.</param>
    public static List<HurdleBundleInform> Read(int bgId, string fileName, string text, Func<int, bool> hasKind)
    {
        // The table compares keys by reference, so an equal text in another string object is
        // parsed anew. An entry made for another bgId is replaced, because each chunk carries the
        // bgId it was read with.
        if (!s_read.TryGetValue(text, out var read) || read.BgId != bgId)
        {
            read = new(bgId, ReadAll(bgId, text));
            s_read.AddOrUpdate(text, read);
        }
        // Cached chunks are checked too, since hasKind is the caller's and takes no part in the
        // cache key.
        for (int i = 0; i < read.Chunks.Count; i++)
        {
            int j = Array.FindIndex(read.Chunks[i].hurdleId, id => !hasKind(id));
            if (j >= 0)
            {
                // The chunks don't keep their raw entries, so the text is parsed again for the
                // message. The indices still match because reading skips no chunk or hurdle.
                var entry = Required<JsonList>((JsonMap)ChunkList(Json.Parse(text))[i]!, "data")[j];
                throw new InvalidDataException(
                    $"Unknown hurdle, bgId={bgId}, fbId={fileName}, i={i}, j={j}, hurdleId={read.Chunks[i].hurdleId[j]}, ja={Json.Write(entry)}"
                );
            }
        }
        // The copies are shallow: a field set on one stays with that caller, but the arrays are
        // the cached chunk's own.
        return read.Chunks.ConvertAll(chunk => chunk.Copy());
    }

    static List<HurdleBundleInform> ReadAll(int bgId, string text)
    {
        var list = ChunkList(Json.Parse(text));
        var chunks = new List<HurdleBundleInform>();
        for (int i = 0; i < list.Count; i++)
        {
            var data = (JsonMap)list[i]!;
            var chunk = ReadChunk(bgId, i + 1, data);
            ReadHurdles(chunk, Required<JsonList>(data, "data"));
            chunks.Add(chunk);
        }
        return chunks;
    }

    /// <summary>
    /// The root may be the array itself or an object that holds it under "data".
    /// </summary>
    static JsonList ChunkList(object? root) =>
        (root is JsonMap wrapper ? wrapper.GetValueOrDefault("data") : root) as JsonList
        ?? throw new InvalidDataException("There is no array of chunks.");

    /// <summary>
    /// The hurdle arrays, ignoreStretch and delXFromPivot are placeholders until ReadHurdles runs.
    /// "typeG" is used twice: typeGroup is raised to at least 1 by the constructor, while fullBdId
    /// keeps the number as read.
    /// </summary>
    static HurdleBundleInform ReadChunk(int bgId, int bundleIdx, JsonMap data)
    {
        int Number(string key) => GetTransData<int>(data, key);
        int[]? Tags(string key) => GetTransData<int[]?>(data, key);

        // The assembly would never reach the end of a section.
        if (Number("len") <= 0)
            throw new InvalidDataException($"Chunk {bundleIdx} has no length.");

        var lands = GetTransData<JsonList?>(data, "data_land") ?? [];
        return new HurdleBundleInform(
            bgId,
            bundleIdx,
            ignoreStretch: false,
            typeGroup: Number("typeG"),
            Number("mte"),
            Number("stdX"),
            fullBdId: Number("typeG"),
            Number("camSize"),
            Number("camType"),
            Number("camVal"),
            Required<int[][]>(data, "y_sts"),
            Required<int[][]>(data, "y_eds"),
            Tags("tag_st"),
            Tags("tag_ed"),
            Tags("tag_bed"),
            Number("len"),
            delXFromPivot: 0,
            [],
            [],
            [],
            [],
            [],
            [],
            [],
            [.. lands.Cast<JsonList>().Select(ReadLand)]
        );
    }

    static void ReadHurdles(HurdleBundleInform chunk, JsonList entries)
    {
        chunk.ResetHurdles(entries.Count);
        // Starting at 0 means that hurdles left of the chunk's origin never pull lastX below it.
        float lastX = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = (JsonList)entries[i]!;
            float x = GetTransData<float>(entry, 0);
            lastX = Math.Max(lastX, x);
            chunk.pos[i] = new LongVec(x, GetTransData<float>(entry, 1) - BaseLineDepth);
            chunk.hurdleId[i] = GetTransData<int>(entry, 2);
            chunk.id_groups[i] = GetTransData<int>(entry, 3);
            chunk.sortingOrders[i] = GetTransData<int>(entry, 4);
            // A null scale leaves the full scale of 100 per cent that ResetHurdles filled in; a
            // null rotation leaves the default.
            if (GetTransData<int[]?>(entry, 5) is { } scale)
                chunk.scale[i] = new IntVec(scale);
            if (GetTransData<int[]?>(entry, 6) is { } rotation)
                chunk.rotation[i] = new IntVec(rotation);
            chunk.animationDatas[i] = GetTransData<int[]?>(entry, 7);
        }
        chunk.ignoreStretch = chunk.hurdleId.Contains((int)HurdleIdType.zone_spd);
        // Needs the furthest hurdle x, hence after the loop. If lastX were 1200 and the ratio's X
        // 16, the result would be -1,216,000.
        chunk.delXFromPivot = Num.RoundToLong(-1000f * (lastX + KX_ScreenSizeDetector.screenAspectRatio.X));
    }

    static LandInform ReadLand(JsonList polygon)
    {
        var dots = GetTransData<int[]>(polygon, 1);
        var vertices = new KX_Listt<LongVec>(10, 20);
        // The dots are a flat list of x, y pairs, and an odd number at the end is ignored. The
        // pair 2, 3 becomes x 32,000 and y 48,000 above BASEY_LAND.
        for (int i = 0; i + 1 < dots.Length; i += 2)
            vertices.Add(new LongVec(dots[i] * LandStep, dots[i + 1] * LandStep + ColliderMaker.BASEY_LAND));
        return new LandInform(
            (LandType)GetTransData<int>(polygon, 0),
            (LandSubType)GetTransData<int>(polygon, 2),
            vertices
        );
    }

    static T Required<T>(JsonMap data, string key) =>
        GetTransData<T>(data, key) ?? throw new InvalidDataException($"A chunk lacks \"{key}\".");

    sealed record ReadChunks(int BgId, List<HurdleBundleInform> Chunks);
}
