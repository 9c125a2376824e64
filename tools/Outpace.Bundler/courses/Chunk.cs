/*
 * Builds one chunk from its head line and the lines fed to Add, then writes it as JSON. Ground
 * shapes go to a ChunkGround, while placed things and pit rescues collect in one list. Floor
 * heights are read at the moment a pit or thing is added, so a floor line must come before those
 * that rest on it. Pack expects all lines to be in and takes one id from Ids at a time.
 */
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using static Outpace.Bundler.CourseUnits;

namespace Outpace.Bundler;

/// <summary>"chunk ID NAME LENGTH" and the lines under it: a short stretch of course.</summary>
public sealed class Chunk
{
    const string Difficulties = "ABCDE";
    const int AnyBandFits = 3;
    const int PlainPlatform = 2;

    /// <summary>Every chunk bans this tag, so the chunk that has it is only used where nothing comes before it.</summary>
    const int StartLineTag = 1;

    /// <summary>The heights open to runners at a chunk's ends, in metres. Potions between chunks hang half way up.</summary>
    const double RunningHeadroom = 1;
    const double FlyingHeadroom = 13;

    /// <summary>Where a runner who fell is put back, from the pit's far edge.</summary>
    static readonly Place RescueOffset = new(0.5, 3);
    /// <summary>
    /// Accepts "0D", "1FA", "0C*" or "0EA01"; the two digits at the end belong to E ids only.
    /// </summary>
    static readonly Regex ValidId = new("^[01]([DG]|FA|[BC][A-E*]|E[A-E*][01]{2})$");

    readonly CourseBook m_book;
    readonly string m_id;
    readonly string m_name;
    readonly double m_length;
    readonly double m_runUp;
    readonly double m_exitHeadroom;
    readonly ChunkGround m_ground;
    readonly List<(HurdleKind Kind, Place Place, Motion? Motion)> m_things = [];

    public Chunk(CourseLine line, CourseBook book)
    {
        m_book = book;
        m_id = line.Word(0, "an id");
        if (!ValidId.IsMatch(m_id))
            throw new ContentException($"\"{m_id}\" is no chunk id.");
        m_name = line.Word(1, "a name");
        m_length = line.Number(2, "a length");
        m_runUp = line.Take("behind", 0);
        // In an E id the last digit sets the headroom at the exit, otherwise the first one does:
        // "0EA01" opens at 1 m and ends at 13 m, "0CA" has 1 m at both. An "exit" option overrides
        // this.
        m_exitHeadroom = line.Take("exit", Headroom(m_id[1] == 'E' ? m_id[^1] : m_id[0]));
        m_ground = new ChunkGround(-m_runUp, m_length);
    }

    /// <summary>A '*' stands for every difficulty.</summary>
    public IEnumerable<string> Ids => Difficulties.Select(letter => m_id.Replace('*', letter)).Distinct();

    /// <summary>
    /// "0CA" stays whole, while "0EA01" gives "0E", so its difficulties share one name.
    /// </summary>
    public static string FileOf(string id) => id[1] == 'C' ? id : id[..2];

    public void Add(CourseLine line)
    {
        switch (line.Keyword)
        {
            case "floor":
                m_ground.ShapeFloor(line.Places);
                break;
            case "pit":
                AddPit(line.Number(0, "a near edge"), line.Number(1, "a far edge"));
                break;
            case "ceiling":
                m_ground.AddCeiling(line.Places);
                break;
            case "thorns":
                m_ground.AddThorns(line.Places);
                break;
            case "platform":
                m_ground.AddPlatform(line.Places, (int)line.Take("style", PlainPlatform));
                break;
            case "block":
                m_ground.AddBlock(line.Places);
                break;
            default:
                // Any other keyword is taken as a kind's name, so a misspelt one fails in the
                // book's lookup.
                AddThings(line);
                break;
        }
    }

    /// <summary>
    /// Wants an id with its '*' already replaced, since the difficulty letter goes into the packed
    /// number.
    /// </summary>
    public JsonObject Pack(string id) =>
        new()
        {
            ["name"] = m_name,
            ["typeG"] = PackedId(id),
            ["len"] = Units(m_length),
            ["mte"] = AnyBandFits,
            ["y_sts"] = Bands(Headroom(id[0])),
            ["y_eds"] = Bands(m_exitHeadroom),
            ["tag_st"] = m_runUp > 0 ? Numbers(StartLineTag) : Numbers(),
            ["tag_bed"] = Numbers(StartLineTag),
            ["data_land"] = m_ground.Pack(),
            // The spawner walks the hurdles in the order of the list.
            ["data"] = new JsonArray([.. m_things.OrderBy(thing => thing.Place.X).Select(PackThing)]),
        };

    static double Headroom(char operation) => operation == '0' ? RunningHeadroom : FlyingHeadroom;

    /// <summary>
    /// One pair of rows inside an outer list: a headroom of 1 m gives [[6, 8]], as (0 + 3) / 0.5 is
    /// 6 and (1 + 3) / 0.5 is 8.
    /// </summary>
    static JsonArray Bands(double headroom) => [(JsonNode)Numbers(Row(0), Row(headroom))];

    static JsonArray PackThing((HurdleKind Kind, Place Place, Motion? Motion) thing)
    {
        var (kind, place, motion) = thing;
        // Lift is already in units, so it is added after the conversion: a height of 1 with a lift
        // of 10 gives 4 * 64 + 10 = 266.
        var entry = Numbers(Units(place.X), HeightUnits(place.Height) + kind.Lift, kind.Id);
        if (motion == null)
            return entry;
        JsonNode[] rest = [0, 0, Numbers(100, 100), Numbers(0, 0), Numbers(motion.Keyframes)];
        Array.ForEach(rest, entry.Add);
        return entry;
    }

    void AddPit(double from, double to)
    {
        // The ground goes first because it refuses a pit that is too narrow or out of order before
        // a rescue is listed for it. A pit from 10 to 20 in a flat floor puts the rescue at 20.5,
        // 3 m up.
        m_ground.AddPit(from, to);
        var rescue = new Place(to + RescueOffset.X, m_ground.HeightAt(to) + RescueOffset.Height);
        m_things.Add((m_book.Kind("exit"), rescue, null));
    }

    void AddThings(CourseLine line)
    {
        var kind = m_book.Kind(line.Keyword);
        var motion = line.Take("move") is { } name ? m_book.Motion(name) : null;
        foreach (var word in line.Words)
        {
            var place = word.Contains(':') ? Place.Parse(word) : OnFloor(Arithmetic.ToNumber(word));
            // Both ends are excluded: in a chunk of 40 m neither 0 nor 40 is accepted.
            if (place.X <= 0 || place.X >= m_length)
                throw new ContentException($"{word} lies outside the chunk.");
            m_things.Add((kind, place, motion));
        }
    }

    Place OnFloor(double x) => new(x, m_ground.HeightAt(x));
}
