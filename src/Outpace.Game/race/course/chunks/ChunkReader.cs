using static Outpace.Game.KX_DecodeJson;

namespace Outpace.Game;

/// <summary>Reads the text of a chunk file. Malformed data throws.</summary>
public static class ChunkReader
{
    const long LandStep = 16_000;
    const float BaseLineDepth = 540; // world units below the origin

    /// <param name="hasKind">Whether the background knows a hurdle id.</param>
    public static List<HurdleBundleInform> Read(int bgId, string fileName, string text, Func<int, bool> hasKind)
    {
        var root = Json.Parse(text);
        var list =
            (root is JsonMap wrapper ? wrapper.GetValueOrDefault("data") : root) as JsonList
            ?? throw new InvalidDataException("There is no array of chunks.");
        var chunks = new List<HurdleBundleInform>();
        for (int i = 0; i < list.Count; i++)
        {
            var data = (JsonMap)list[i]!;
            var chunk = ReadChunk(bgId, i + 1, data);
            var entries = Required<JsonList>(data, "data");
            ReadHurdles(chunk, entries);
            int j = Array.FindIndex(chunk.hurdleId, id => !hasKind(id));
            if (j >= 0)
            {
                throw new InvalidDataException(
                    $"Unknown hurdle, bgId={bgId}, fbId={fileName}, i={i}, j={j}, hurdleId={chunk.hurdleId[j]}, ja={Json.Write(entries[j])}"
                );
            }
            chunks.Add(chunk);
        }
        return chunks;
    }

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
            if (GetTransData<int[]?>(entry, 5) is { } scale)
                chunk.scale[i] = new IntVec(scale);
            if (GetTransData<int[]?>(entry, 6) is { } rotation)
                chunk.rotation[i] = new IntVec(rotation);
            chunk.animationDatas[i] = GetTransData<int[]?>(entry, 7);
        }
        chunk.ignoreStretch = chunk.hurdleId.Contains((int)HurdleIdType.zone_spd);
        chunk.delXFromPivot = Num.RoundToLong(-1000f * (lastX + KX_ScreenSizeDetector.screenAspectRatio.X));
    }

    static LandInform ReadLand(JsonList polygon)
    {
        var dots = GetTransData<int[]>(polygon, 1);
        var vertices = new KX_Listt<LongVec>(10, 20);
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
}
