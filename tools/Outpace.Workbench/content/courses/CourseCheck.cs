/*
 * Loads the catalog of each background in turn and turns what is wrong with it into lines of text.
 * For one background it first looks for missing items, pictures and difficulty rows, then for
 * chunks that nothing can follow, and last for faults inside single chunks, where RouteFinder
 * tries each gait that the chunk's id calls for. The instance remembers each pair of physique and
 * chunk source, so those last checks run once per pair, and their problems appear only under the
 * background that met the pair first.
 */
namespace Outpace.Workbench;

/// <summary>Checks that the packed chunks of every background make a course in any order, and that a runner can get through each.</summary>
public sealed class CourseCheck : IContentCheck
{
    const int HardestTotal = 100;
    const int WorldTourTotal = 469;
    const int FirstHurdleId = 10_000;
    const string Difficulties = "ABCDE";

    /// <summary>The potions, doors and borders that the game places by itself, and the gems that a taken gem turns into.</summary>
    static readonly int[] PlacedItems = [.. Enumerable.Range(2001, 10), 2101, .. Enumerable.Range(3000, 5), 9001];

    /// <summary>Every id that the assembly can ask for.</summary>
    static readonly string[] AskedIds =
    [
        .. "0FA 1FA 0G 1G 0D 0BA 0BB 0BC".Split(' '),
        .. Difficulties.SelectMany(d => $"0C{d} 1C{d} 0E{d}00 0E{d}01 1E{d}10 1E{d}11".Split(' ')),
    ];

    /// <summary>Backgrounds share chunks, and looking for a way through is slow.</summary>
    readonly HashSet<(string Kinds, string Chunks)> m_travelled = [];

    public IEnumerable<string> FindProblems()
    {
        var problems = new List<string>();
        foreach (int bgId in CourseCatalog.AllBackgrounds)
        {
            // ProblemsOf builds its whole list before it returns, so an exception from a catalog
            // or a check lands in this catch. That background then gives the one message in place
            // of its findings, and the rest are still checked.
            try
            {
                problems.AddRange(
                    ProblemsOf(new CourseCatalog(bgId)).Select(problem => $"background {bgId}: {problem}")
                );
            }
            catch (Exception e)
            {
                problems.Add($"background {bgId}: {e.Message}");
            }
        }
        return problems;
    }

    static IEnumerable<string> MissingParts(CourseCatalog catalog)
    {
        foreach (int id in PlacedItems.Where(id => !catalog.Kinds.ContainsKey(id)))
            yield return $"there is no item {id}.";
        foreach (int id in catalog.Kinds.Keys)
        {
            // Ids below 10,000 are looked up in the item atlas: 9001 there, 10,000 itself among
            // the hurdles.
            if (!(id < FirstHurdleId ? catalog.ItemAtlas : catalog.HurdleAtlas).Has($"{id}_0"))
                yield return $"kind {id} has no picture.";
        }
        foreach (int total in Enumerable.Range(0, HardestTotal + 1).Append(WorldTourTotal))
        {
            if (!catalog.Difficulties.ContainsKey($"{total}"))
                yield return $"the difficulty table lacks {total}.";
        }
    }

    static IEnumerable<string> Misfits(CourseCatalog catalog)
    {
        foreach (var id in AskedIds)
        {
            var candidates = catalog.Chunks.Where(chunk => chunk.Id == id).Select(chunk => chunk.Data).ToList();
            // An id that starts with 1 is matched only against chunks that end flying, any other
            // id only against those that do not. Only the first stranded chunk is named for each
            // id.
            var stranded = catalog.Chunks.FirstOrDefault(previous =>
                previous.EndsFlying == (id[0] == '1') && ChunkFit.Fitting(previous.Data, candidates, null).Count == 0
            );
            if (stranded != null)
                yield return $"no chunk {id} can follow {stranded}.";
        }
    }

    static IEnumerable<string> Flaws(CatalogChunk chunk)
    {
        var data = chunk.Data;
        // Neighbours at the same x pass, as do chunks with fewer than two hurdles.
        if (data.pos.Zip(data.pos.Skip(1)).Any(pair => pair.First.x > pair.Second.x))
            yield return "its hurdles are not listed from left to right.";
        if (chunk.Id[1] == 'E' && data.hurdleId is not [(int)HurdleIdType.zone_oper0])
            yield return "it must hold one door and nothing else.";
        if (chunk.Id[1] == 'F' && data.hurdleId.Length > 0)
            yield return "runners wait on it, so it must be empty.";
        // The game links hurting ground to the next chunk's when it is nearer than the width of a pit.
        const long thornMargin = 4_750 * 64;
        // The margin is 304,000, and data.len is scaled by 1000 to compare with it. With a len of
        // 1000, thorns must lie within 304,000 to 696,000, both ends allowed.
        var thorns = data.landInforms.Where(land => land.type == LandType.BotDam);
        if (thorns.Any(land => land.First.x < thornMargin || land.Last.x > data.len * 1000L - thornMargin))
            yield return "its thorns are too near an end.";
    }

    static IEnumerable<string> DeadEnds(CourseCatalog catalog, CatalogChunk chunk)
    {
        var terrain = new ChunkTerrain(chunk.Data, catalog.Kinds, catalog.TopLimit);
        // A chunk entered in the air must have a route for every airborne gait, since each is
        // searched and reported by itself.
        foreach (var gait in chunk.Id[0] == '1' ? Gait.Airborne : [Gait.Running])
        {
            if (RouteFinder.DeadEnd(terrain, gait) is { } x)
                yield return $"{gait.Name}, there is no way on at {(int)(x / ChunkTerrain.Metre)} m.";
        }
    }

    IEnumerable<string> ProblemsOf(CourseCatalog catalog) =>
        [
            .. MissingParts(catalog),
            .. Misfits(catalog),
            .. catalog
                .Chunks.Where(chunk => m_travelled.Add((catalog.Physique, chunk.Source)))
                .SelectMany(chunk => Flaws(chunk).Concat(DeadEnds(catalog, chunk)).Select(flaw => $"{chunk}: {flaw}")),
        ];
}
