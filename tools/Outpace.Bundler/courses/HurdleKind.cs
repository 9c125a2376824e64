using System.Text.Json.Nodes;
using static Outpace.Bundler.CourseUnits;

namespace Outpace.Bundler;

/// <summary>"kind NAME ID TYPE CORNER...": something that a chunk can place, with its outline in units about its picture's centre.</summary>
public sealed class HurdleKind(CourseLine line)
{
    const int FirstHurdleId = 10_000;

    /// <summary>The sorting order that the game turns into "behind the ground, before the scenery".</summary>
    const int BehindGround = -5000;

    readonly string m_type = line.Word(2, "a collider type");
    readonly Place[] m_outline = [.. line.Words.Skip(3).Select(Place.Parse)];
    readonly int m_power = (int)line.Take("power", 0);
    readonly int m_frames = (int)line.Take("frames", 1);
    readonly int m_stepsPerFrame = (int)line.Take("hold", 4);
    readonly bool m_isBehindGround = line.Take("layer") == "back";

    public string Name { get; } = line.Word(0, "a name");
    public int Id { get; } = (int)line.Number(1, "an id");

    /// <summary>Units from the place that a chunk names (a foot, a tip) up to the picture's centre.</summary>
    public int Lift { get; } = (int)line.Take("lift", 0);
    public bool IsItem => Id < FirstHurdleId;

    public JsonObject Pack()
    {
        var packed = new JsonObject
        {
            ["id"] = Id,
            ["type"] = m_type,
            ["type_super"] = "none",
            ["power"] = m_power,
            ["so"] = m_isBehindGround ? BehindGround : 0,
            ["col_dots"] = Numbers(m_outline.SelectMany(corner => new[] { (int)corner.X, (int)corner.Height })),
        };
        if (m_frames > 1)
            packed["spriteAni"] = new JsonArray([.. Enumerable.Range(0, m_frames + 1).Select(FlipBookRow)]);
        return packed;
    }

    /// <summary>The row after the last frame goes back to the first.</summary>
    JsonArray FlipBookRow(int row) => Numbers(row * m_stepsPerFrame, 0, row % m_frames, row / m_frames);
}
