using System.Text.Json.Nodes;

namespace Outpace.Bundler;

/// <summary>Turns the metres of course sources, whose heights count from the floor, into the units of packed chunks.</summary>
public static class CourseUnits
{
    public const int UnitsPerMetre = 64;

    /// <summary>Ground corners lie on a grid of this many metres.</summary>
    public const double GroundStep = 0.25;

    /// <summary>Metres from the bottom of the course, where a runner counts as fallen, up to the floor.</summary>
    const double FloorLevel = 3;
    const double RowHeight = 0.5;

    public static int Units(double metres) => (int)Math.Round(metres * UnitsPerMetre);

    public static int HeightUnits(double height) => Units(height + FloorLevel);

    public static int Row(double height) => (int)Math.Round((height + FloorLevel) / RowHeight);

    public static int[] GroundSteps(Place corner) => [Steps(corner.X), Steps(corner.Height + FloorLevel)];

    /// <summary>Packs an id such as "0CA": six bits to a character, left-aligned in five fields.</summary>
    public static int PackedId(string id) => id.PadRight(5, '/').Aggregate(0, (packed, c) => packed * 64 + c - '/');

    public static JsonArray Numbers(params IEnumerable<int> values) => [.. values.Select(value => (JsonNode)value)];

    static int Steps(double metres) => (int)Math.Round(metres / GroundStep);
}

/// <summary>A point of a chunk, in metres from its start and above the floor.</summary>
public readonly record struct Place(double X, double Height)
{
    /// <summary>Reads "x:height".</summary>
    public static Place Parse(string word) =>
        word.Split(':') is [var x, var height]
            ? new Place(Arithmetic.ToNumber(x), Arithmetic.ToNumber(height))
            : throw new ContentException($"\"{word}\" is no place: write x:height.");
}
