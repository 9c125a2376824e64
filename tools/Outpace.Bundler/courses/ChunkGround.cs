using System.Text.Json.Nodes;
using static Outpace.Bundler.CourseUnits;

namespace Outpace.Bundler;

/// <summary>The floor, pits, platforms and hurting ground of one chunk. Its floor begins and ends at height 0, so any chunk may follow.</summary>
public sealed class ChunkGround(double start, double length)
{
    const int Ceiling = 0;
    const int Platform = 1;
    const int Thorns = 2;
    const int Floor = 3;
    const int Filled = 1;

    /// <summary>Metres from the floor down to a pit's bottom. Its sides slope at 45 degrees; the game bridges a gap too narrow for them.</summary>
    const double PitDepth = 4.5;

    /// <summary>Just above the highest a runner gets, so that the lines which link one ceiling to the next are out of reach.</summary>
    const double CeilingEnds = 13.5;

    readonly List<(double From, double To)> m_pits = [];
    readonly List<JsonArray> m_others = [];
    List<Place> m_corners = [];

    /// <summary>Floors that touch become one polygon, and an endless course never shows its last polygon: so each stops a step short.</summary>
    double End => length - GroundStep;
    List<Place> FloorLine => [new(start, 0), .. m_corners, new(End, 0)];

    public double HeightAt(double x)
    {
        var line = FloorLine;
        int next = line.FindIndex(corner => corner.X > x);
        if (next < 1)
            return 0;
        var (left, right) = (line[next - 1], line[next]);
        return left.Height + (right.Height - left.Height) * (x - left.X) / (right.X - left.X);
    }

    public void ShapeFloor(List<Place> corners) => m_corners = Checked(corners);

    public void AddPit(double from, double to)
    {
        double narrowest = 2 * PitDepth + HeightAt(from) + HeightAt(to) + GroundStep;
        if (to - from < narrowest)
            throw new ContentException($"The game would bridge this pit: make it {narrowest} m wide or more.");
        Checked([new(m_pits.LastOrDefault().To + GroundStep, 0), new(from, 0), new(to, 0)]);
        m_pits.Add((from, to));
    }

    public void AddCeiling(List<Place> corners) =>
        m_others.Add(Polygon(Ceiling, 0, [new(0, CeilingEnds), .. Checked(corners), new(End, CeilingEnds)]));

    public void AddThorns(List<Place> corners) => m_others.Add(Polygon(Thorns, 0, Checked(corners)));

    public void AddPlatform(List<Place> corners, int style) => m_others.Add(Polygon(Platform, style, Checked(corners)));

    public void AddBlock(List<Place> corners) => AddPlatform(corners, Filled);

    public JsonArray Pack()
    {
        double[] edges = [start, .. m_pits.SelectMany(pit => new[] { pit.From, pit.To }), End];
        var floors = edges.Chunk(2).Select(piece => FloorPiece(piece[0], piece[1]));
        return [.. floors, .. m_others.Select(polygon => polygon.DeepClone())];
    }

    static JsonArray Polygon(int type, int style, IEnumerable<Place> corners) =>
        [(JsonNode)type, Numbers(corners.SelectMany(GroundSteps)), (JsonNode)style, Numbers()];

    JsonArray FloorPiece(double from, double to) =>
        Polygon(
            Floor,
            0,
            [new(from, HeightAt(from)), .. m_corners.Where(c => c.X > from && c.X < to), new(to, HeightAt(to))]
        );

    List<Place> Checked(List<Place> corners)
    {
        double[] xs = [0, .. corners.Select(corner => corner.X), End];
        if (corners.Count < 2 || xs.Zip(xs.Skip(1)).Any(pair => pair.First >= pair.Second))
            throw new ContentException("Ground needs two corners or more, from left to right and inside the chunk.");
        return corners;
    }
}
