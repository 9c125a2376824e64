/*
 * Turns the text of the downloaded tables into typed rule data, all of it in one Parse call that
 * either returns a complete record or throws. Some tables are JSON, reached through Section, and
 * the others are tab-separated lines, reached by column number through Row. Parse gets each text
 * from the caller's reader and wraps a parser's failure in an exception that names the table. The
 * public parsers can also be called alone, but then their raw exceptions reach the caller.
 */
namespace Outpace.Game;

/// <summary>The downloaded rule tables. Parsing touches no shared state, so the server reads its own copy.</summary>
public sealed record GameTables(
    LobbyAddress Lobby,
    Dictionary<int, ChestRewardInform> Chests,
    Dictionary<UniqueType, int> ItemValues,
    int[] GoldPerLevel,
    int[] JewelsPerLevel,
    Dictionary<int, HeroInform> Heroes,
    List<int[]> Trophies,
    Dictionary<int, PetInform> Pets
)
{
    public const string BundleName = "predatas/etcs";
    const int HeaderLines = 2;
    /// <summary>
    /// Columns count from 0 after a split at tabs, so inserting a column in a table shifts the
    /// numbers used here and in the row readers.
    /// </summary>
    const int GoldColumn = 4;
    const int JewelColumn = 8;
    const int UsingPetColumn = 20;

    /// <param name="readText">Gives the text of a table by its asset name, or null when it is missing.</param>
    /// <exception cref="InvalidDataException">A table is missing or malformed; the message names it.</exception>
    public static GameTables Parse(Func<string, string?> readText)
    {
        // Two texts are requested twice, because each of them feeds two members. The reads run in
        // this order, so the first bad table is the one reported.
        return new GameTables(
            Read("ipPort_socket_lobby", ParseLobby),
            Read("data_chest", ParseChests),
            Read("data_chest", ParseItemValues),
            Read("data_needResources", text => ParseLevelCosts(text, GoldColumn)),
            Read("data_needResources", text => ParseLevelCosts(text, JewelColumn)),
            Read("data_heros", ParseHeroes),
            Read("data_trophy", ParseTrophies),
            Read("data_pets", ParsePets)
        );

        T Read<T>(string name, Func<string, T> parse)
        {
            // This stands outside the try, so a missing table is not reported as a malformed one,
            // and an exception from readText itself passes through unwrapped.
            var text = readText(name) ?? throw new InvalidDataException($"The table {name} is missing.");
            try
            {
                return parse(text);
            }
            catch (Exception e)
            {
                throw new InvalidDataException($"The table {name} is malformed: {e.Message}", e);
            }
        }
    }

    public static LobbyAddress ParseLobby(string text)
    {
        // The section is a list whose first entry must be a JSON string and whose second is
        // converted to a ushort.
        var address = (JsonList)Section(text, "VER_2");
        return new LobbyAddress((string)address[0]!, KX_DecodeJson.GetTransData<ushort>(address[1]));
    }

    public static Dictionary<int, ChestRewardInform> ParseChests(string text)
    {
        var chests = new Dictionary<int, ChestRewardInform>();
        foreach (var (key, entry) in (JsonMap)Section(text, "chests"))
        {
            var id = Invariant.ToInt(key);
            var row = (JsonMap)entry!;
            var value = KX_DecodeJson.GetTransData<int[]>(row, "value")!;
            var materials = KX_DecodeJson.GetTransData<int[]>(row, "per_mat")!;
            int Int(string name) => KX_DecodeJson.GetTransData<int>(row, name);
            // Add throws when two keys give the same id, so a duplicate chest rejects the table,
            // whereas heroes and pets let the later row win. A value or per_mat list with fewer
            // than two entries throws as well.
            chests.Add(
                id,
                new ChestRewardInform(
                    id,
                    value[0],
                    value[1],
                    Int("per_jewel"),
                    materials[0],
                    materials[1],
                    Int("per_pet"),
                    Int("secs_open")
                )
            );
        }
        return chests;
    }

    /// <summary>
    /// Each key must be a name or number that Enum.Parse accepts for UniqueType. One unknown item
    /// name therefore rejects the table, and with it the whole Parse.
    /// </summary>
    public static Dictionary<UniqueType, int> ParseItemValues(string text) =>
        ((JsonMap)Section(text, "Vals")).ToDictionary(
            pair => Enum.Parse<UniqueType>(pair.Key),
            pair => KX_DecodeJson.GetTransData<int>(pair.Value)
        );

    /// <summary>Entry k is the cost in data line k; entry 0 is 1.</summary>
    static int[] ParseLevelCosts(string text, int column)
    {
        var lines = text.Split('\n');
        // Two header lines are dropped and entry 0 is added, hence one less than the line count: 5
        // lines give 4 entries, and lines[2] to lines[4] fill costs[1] to costs[3]. A trailing
        // newline counts as a line and leaves a 0 at the end.
        var costs = new int[lines.Length - 1];
        costs[0] = 1;
        for (var i = HeaderLines; i < lines.Length; i++)
        {
            var row = new Row(lines[i].Split('\t'));
            // A skipped line leaves its entry at 0 and keeps the later ones in place. Rows would
            // drop blank lines and shift every cost after them.
            if (row.HasData && row.Cells[0].Length > 0)
                costs[i - HeaderLines + 1] = row.Int(column);
        }
        return costs;
    }

    public static Dictionary<int, HeroInform> ParseHeroes(string text) =>
        LastOfEach(Rows(text).Select(ReadHero), hero => hero.heroId);

    static HeroInform ReadHero(Row row)
    {
        var movement = new OperationData(
            spd_base: row.Long(3),
            frame_ignore: row.Int(4),
            resistance: row.Int(5),
            spd_maxAccel: row.Int(6),
            cnt_accel: row.Int(7),
            per_decel: row.Int(8),
            limit_angle: row.Floats(9),
            unit_angle: row.Floats(10),
            angleVal: row.Floats(11)
        );
        return new HeroInform(
            heroId: row.Int(0),
            rarity: row.Int(1),
            hp_base: row.Int(2),
            height: row.Int(12),
            scale_shadow: row.Float(13),
            using_: row.Int(14),
            unlock: row.Int(15),
            movement
        );
    }

    /// <summary>
    /// The empty first entry makes the list index equal the chapter number, since LeagueLadder
    /// counts chapters from 1. The chapter is the row's position, not its first cell, so the order
    /// of the rows matters.
    /// </summary>
    public static List<int[]> ParseTrophies(string text) =>
        [
            [],
            .. Rows(text).Select(ReadThresholds),
        ];

    /// <summary>
    /// The leading 0 makes the array index equal the step. Cells "1", "50", "120", "" become [0,
    /// 50, 120], so 60 trophies in chapter 1 is step 1, level 11. The first blank cell ends the
    /// row, and a lone "\r" counts as blank because lines are split at "\n" only.
    /// </summary>
    static int[] ReadThresholds(Row row) =>
        [0, .. row.Cells.Skip(1).TakeWhile(cell => cell is not ("" or "\r")).Select(Invariant.ToInt)];

    /// <summary>
    /// Rows with 0 in this column are dropped before ReadPet, so their other cells are not
    /// converted and they can't replace an earlier row of the same id. A data row too short to have
    /// the column throws.
    /// </summary>
    public static Dictionary<int, PetInform> ParsePets(string text) =>
        LastOfEach(Rows(text).Where(row => row.Int(UsingPetColumn) != 0).Select(ReadPet), pet => pet.petId);

    static PetInform ReadPet(Row row) =>
        new(
            petId: row.Int(0),
            rarity: row.Int(1),
            cost: row.Int(2),
            hpBase_max: row.Int(3),
            statUnit_min: row.Int(4),
            statUnit_max: row.Int(5),
            limit_angle: row.Floats(6),
            unit_angle: row.Floats(7),
            angleVals: row.Floats(8),
            pivotX: row.Long(9),
            pivotY: row.Long(10),
            rangeX: row.Long(11),
            rangeY: row.Long(12),
            befPosX: row.Float(13),
            befPosY: row.Float(14),
            aftPosX: row.Float(15),
            aftPosY: row.Float(16),
            height_solo: row.Int(17),
            height_riding: row.Int(18),
            scale_shadow: row.Float(19),
            usingPet: row.Int(UsingPetColumn),
            unlock: row.Int(21)
        );

    /// <summary>Keys the rows by id. A later row of the same id replaces the earlier one.</summary>
    static Dictionary<int, T> LastOfEach<T>(IEnumerable<T> rows, Func<T, int> id)
    {
        var byId = new Dictionary<int, T>();
        foreach (var row in rows)
            byId[id(row)] = row;
        return byId;
    }

    static object Section(string json, string key) => ((JsonMap)Json.Parse(json)!)[key]!;

    /// <summary>
    /// The rows are produced lazily, so a bad cell throws only while the caller enumerates. The
    /// parsers here finish that before they return, which keeps the failure inside the try of
    /// Parse.
    /// </summary>
    static IEnumerable<Row> Rows(string text) =>
        text.Split('\n').Skip(HeaderLines).Select(line => new Row(line.Split('\t'))).Where(row => row.HasData);

    readonly record struct Row(string[] Cells)
    {
        /// <summary>
        /// A blank line still splits into one cell, so two cells are the least that marks a real
        /// row. The readers below don't check the width, and a missing column throws.
        /// </summary>
        public bool HasData => Cells.Length >= 2;

        public int Int(int column) => Invariant.ToInt(Cells[column]);

        public long Long(int column) => Invariant.ToLong(Cells[column]);

        public float Float(int column) => Invariant.ToFloat(Cells[column]);

        /// <summary>
        /// A single cell holds the whole array as text.
        /// </summary>
        public float[] Floats(int column) => KX_DecodeJson.GetTransData<float[]>(Cells[column])!;
    }
}
