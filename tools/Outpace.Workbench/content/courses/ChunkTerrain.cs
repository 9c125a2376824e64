/*
 * Works out what a runner meets at a given x of a chunk. At begins a Slice with the floor and the
 * top limit, then AddLand and AddHurdle fill in platforms, harm and springs. Both measure outlines
 * with Span, and Offset first moves animated hurdles to where they are when the runner is at x. As
 * heights are those of the feet, harm overhead is lowered by the runner's height. No state is kept
 * between calls, so slices may be asked for in any order.
 */
namespace Outpace.Workbench;

/// <summary>A range of heights.</summary>
public readonly record struct Heights(float Low, float High)
{
    public bool Holds(float y) => y >= Low && y <= High;
}

/// <summary>What a runner at one x meets, as heights of the runner's feet.</summary>
public sealed record Slice(float Floor, float Top, List<float> Platforms, List<Heights> Harm, List<Heights> Springs);

/// <summary>A chunk cut into slices, in world units. Harm is widened, so a way that is found has room to spare.</summary>
public sealed class ChunkTerrain(HurdleBundleInform chunk, Dictionary<int, CatalogKind> kinds, float topLimit)
{
    public const float Metre = 64;
    public const float Bottom = -540;
    public const float FloorLevel = -348;

    const float PitBottom = -636;
    const float HalfRunnerWidth = 32;
    const float RunnerHeight = 112;
    /// <summary>
    /// Widens the reach of harm to 32 + 12 = 44 and narrows that of platforms to 32 - 12 = 20, so
    /// both err towards caution.
    /// </summary>
    const float Margin = 12;
    const int SpringPower = 1;

    public float Length => chunk.len;

    public Slice At(float x)
    {
        // The feet stay a runner's height below the limit: a limit of 906 gives a top of 794.
        var slice = new Slice(FloorAt(x), topLimit - RunnerHeight, [], [], []);
        foreach (var land in chunk.landInforms)
            AddLand(slice, land, x);
        for (int i = 0; i < chunk.hurdleId.Length; i++)
            AddHurdle(slice, i, x);
        return slice;
    }

    /// <summary>
    /// Stored corners are in thousandths of a unit, and only the first vertices.Length entries
    /// count.
    /// </summary>
    static (float X, float Y)[] Corners(LandInform land) =>
        [.. land.vertices.datas.Take(land.vertices.Length).Select(corner => (corner.x / 1000f, corner.y / 1000f))];

    /// <summary>The heights that a line takes within <paramref name="reach"/> of <paramref name="x"/>.</summary>
    static Heights? Span((float X, float Y)[] line, float x, float reach)
    {
        var heights = new List<float>();
        foreach (var (a, b) in line.Zip(line.Skip(1)))
        {
            // Each segment is clipped to the reach, and a straight one has its extremes at the
            // clipped ends. For (0, 0) to (100, 50) with x 40 and reach 20, the ends 20 and 60
            // give heights 10 and 30.
            float from = Math.Max(x - reach, Math.Min(a.X, b.X));
            float to = Math.Min(x + reach, Math.Max(a.X, b.X));
            float HeightAt(float at) => a.Y + (b.Y - a.Y) * (at - a.X) / (b.X - a.X);
            // A vertical segment would divide by zero in HeightAt, so both its ends are taken.
            if (from <= to)
                heights.AddRange(a.X == b.X ? [a.Y, b.Y] : [HeightAt(from), HeightAt(to)]);
        }
        return heights.Count > 0 ? new Heights(heights.Min(), heights.Max()) : null;
    }

    /// <summary>Where a position track that is driven by distance has moved its hurdle.</summary>
    static (float X, float Y) Offset(int[]? keyframes, float distance)
    {
        if (keyframes == null)
            return default;
        if (keyframes is not [1, _, 0, _, var count, .. var values] || values.Length != count * 4)
            throw new InvalidDataException("Only single position tracks that are driven by distance can be checked.");
        var keys = values.Chunk(4).ToArray();
        // Keys must be sorted by falling distance. At or above the first key the first position
        // holds, and below the last key the last one.
        int next = Array.FindIndex(keys, key => key[0] <= distance);
        if (next < 1)
            return next == 0 ? (keys[0][2], keys[0][3]) : (keys[^1][2], keys[^1][3]);
        var (from, to) = (keys[next - 1], keys[next]);
        // Between keys at 600 and 200, distance 300 gives t = 300 / 400 = 0.75, which EaseInCubic
        // turns into about 0.42 and EaseOutCubic into 0.94. The easing is that of the later key.
        float t = (from[0] - distance) / (from[0] - to[0]);
        t = (PosEaseType)to[1] switch
        {
            PosEaseType.EaseInCubic => t * t * t,
            PosEaseType.EaseOutCubic => t * (2 - t),
            _ => t,
        };
        return (float.Lerp(from[2], to[2], t), float.Lerp(from[3], to[3], t));
    }

    static void AddLand(Slice slice, LandInform land, float x)
    {
        var line = Corners(land);
        if (land.type == LandType.MidNormal && Span(line, x, HalfRunnerWidth - Margin) is { } top)
            slice.Platforms.Add(top.High);
        if (Span(line, x, HalfRunnerWidth + Margin) is not { } span)
            return;
        // A TopDam line at 300 harms feet from 300 - 112 - 12 = 176 upwards, and a BotDam line
        // harms all below its top plus the margin. A Fill harms only left of its first corner, as
        // a wall, and up to 1 below its top, so that feet level with the top pass.
        if (land.type == LandType.TopDam)
            slice.Harm.Add(new Heights(span.Low - RunnerHeight - Margin, float.MaxValue));
        else if (land.type == LandType.BotDam)
            slice.Harm.Add(new Heights(float.MinValue, span.High + Margin));
        else if (land.type_sub == LandSubType.Fill && x < line[0].X)
            slice.Harm.Add(new Heights(float.MinValue, span.High - 1));
    }

    /// <summary>Beyond a floor's ends, the sides of a pit go down at 45 degrees.</summary>
    float FloorAt(float x)
    {
        // The last 64 units always have the standard floor, whatever the land says.
        if (x > Length - Metre)
            return FloorLevel;
        float floor = PitBottom;
        foreach (var line in chunk.landInforms.Where(land => land.type == LandType.BotNormal).Select(Corners))
        {
            // The height drops by the distance from the nearest end: 100 beyond a floor at -348 it
            // is -448, and from 288 on PitBottom holds. Corners must run from left to right, at
            // least two of them, for Span to find a height here.
            float nearest = Math.Clamp(x, line[0].X, line[^1].X);
            floor = Math.Max(floor, Span(line, nearest, 0)!.Value.High - Math.Abs(x - nearest));
        }
        return floor;
    }

    void AddHurdle(Slice slice, int index, float x)
    {
        var kind = kinds[chunk.hurdleId[index]];
        bool harms = kind.Type == ColliderType.hurdle;
        // Only hurdles and jump zones of power 1 matter; other kinds leave the slice unchanged.
        if (!harms && kind is not { Type: ColliderType.jumpZone, Power: SpringPower })
            return;
        float restX = chunk.pos[index].x / 1000f;
        // The distance left to the hurdle's resting place drives its track, so it falls as x
        // grows.
        var offset = Offset(chunk.animationDatas[index], restX - x);
        float y = chunk.pos[index].y / 1000f + offset.Y;
        float reach = HalfRunnerWidth + (harms ? Margin : 0);
        // Repeating the first corner closes the outline, and x is shifted into the outline's own
        // coordinates.
        if (Span([.. kind.Outline, kind.Outline[0]], x - restX - offset.X, reach) is not { } span)
            return;
        // With y 0 and a span from -20 to 20, feet from -144 to 32 are harmed. Springs take the
        // bare span, as only the feet touch them.
        if (harms)
            slice.Harm.Add(new Heights(y + span.Low - RunnerHeight - Margin, y + span.High + Margin));
        else
            slice.Springs.Add(new Heights(y + span.Low, y + span.High));
    }
}
