/*
 * Pins down the game's rules and tables by worked values: league levels, pet grades, durations,
 * item names, decks and the parsing of data tables. Most cases call a static function and compare
 * its result, without a running game. The table cases feed GameTables.Parse from the small texts
 * in Table, and the last case loads through a bundle manager that was never initialised.
 */
namespace Outpace.Game.Tests;

public class RuleTests
{
    /// <summary>
    /// The index is the chapter, so entry 0 is empty. A level is ten times the chapter plus the
    /// place in its row: 250 trophies lie between 200 and 300 of chapter 1, which is level 12.
    /// </summary>
    static readonly int[][] Chapters =
    [
        [],
        [0, 100, 200, 300],
        [0, 400, 500],
    ];

    /// <summary>
    /// 350 is past chapter 1's last bound, so it is level 20, whose start is given as 0 rather than
    /// 300. At 500 the chapters are used up: level 30 has 500 as both bounds.
    /// </summary>
    [Theory]
    [InlineData(50, 10, 0, 100)]
    [InlineData(100, 11, 100, 200)]
    [InlineData(250, 12, 200, 300)]
    [InlineData(350, 20, 0, 400)]
    [InlineData(450, 21, 400, 500)]
    [InlineData(500, 30, 500, 500)]
    public void TrophiesGiveALevelWithItsBounds(int trophies, int level, int start, int next)
    {
        Assert.Equal(level, LeagueLadder.LevelOf(Chapters, trophies));
        Assert.Equal((start, next), (LeagueLadder.StartOf(Chapters, level), LeagueLadder.StartOfNext(Chapters, level)));
    }

    /// <summary>
    /// The neighbouring grades 77, 5 and 9 differ from the tested one, so reading the wrong slot
    /// would show. As numbers, 432 is 480 × 0.9, and 533 is 480 / 0.9 without its fraction.
    /// </summary>
    [Theory]
    [InlineData(0, false, 432)]
    [InlineData(100, false, 480)]
    [InlineData(100, true, 533)]
    public void AGradeScalesAnAbilityValue(int grade, bool reverse, int expected) =>
        Assert.Equal(expected, DataManager.GetPetStatRstVal(1, PetStat.Pack(3, 77, 5, grade, 9), 1, reverse));

    /// <summary>
    /// The divisor runs up to the last grade that is not zero: 50, 80, 0 gives 130 / 2 = 65, but 0,
    /// 0, 40 gives 40 / 3, cut to 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(50, 80, 20, 50)]
    [InlineData(50, 80, 0, 65)]
    [InlineData(0, 0, 40, 13)]
    public void TheTotalGradeIgnoresOnlyTrailingZeros(int hp, int first, int second, int expected) =>
        Assert.Equal(expected, PetStat.TotalGrade(PetStat.Pack(6, hp, first, second)));

    /// <summary>
    /// 3725 s is 1 hour, 2 minutes and 5 seconds, and the seconds are dropped. A whole hour still
    /// shows its zero seconds.
    /// </summary>
    [Theory]
    [InlineData(59, false, "59초")]
    [InlineData(3600, false, "1시간0초")]
    [InlineData(3725, false, "1시간 2분")]
    [InlineData(90061, false, "1일 1시간")]
    [InlineData(90061, true, "1일 1시간 1초")]
    public void ADurationShowsItsTwoLargestUnits(int seconds, bool all, string expected) =>
        Assert.Equal(expected, TimeData.GetRestTimeToStr(seconds, all));

    /// <summary>
    /// 25 becomes 2.5 and rounds to 2, while 35 becomes 3.5 and rounds to 4. 104 rounds to 10,
    /// which is "SS+"; 106 rounds to 11, past that grade, and comes back as "C".
    /// </summary>
    [Theory]
    [InlineData(25, "C+")]
    [InlineData(35, "B+")]
    [InlineData(104, "SS+")]
    [InlineData(106, "C")]
    public void AGradeRoundsItsTenthHalfToEven(int score, string expected) =>
        Assert.Equal(expected, DataManager.GetGradeStr(score));

    /// <summary>
    /// 525 is reported although it is no multiple of 50, but 1075 is not: the step has widened in
    /// between.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(12, false)]
    [InlineData(15, true)]
    [InlineData(60, true)]
    [InlineData(220, true)]
    [InlineData(525, true)]
    [InlineData(1050, true)]
    [InlineData(1075, false)]
    public void PlayCountsAreReportedMoreRarelyAsTheyGrow(int plays, bool reported) =>
        Assert.Equal(reported, LogManager.IsMilestone(plays));

    [Theory]
    [InlineData(20410, "무의 신계 열매")]
    [InlineData(20811, "월드맵 워프권")]
    [InlineData(23040, "레오 젤리")]
    [InlineData(20111, null)]
    public void ItemNamesAreComposed(int id, string? expected) => Assert.Equal(expected, DataManager.GetItemName(id));

    [Fact]
    public void ADeckSurvivesJsonAndRefusesAFalseSlotCount()
    {
        var stat = PetStat.Pack(6, 100, 100, 100, 100, 100);
        // An empty slot and a pet whose pId_pet is 0 both come back as zeros, and keep their place
        // in the deck.
        var deck = new DeckData(new(2004, 3, 9), [null!, new(7, 13, stat), new(0, 5, 1)]);
        var read = new DeckData((JsonList)Json.Parse(Json.Write(deck.ToObjectsForPlay()))!);

        Assert.Equal(
            [(0, 0, 0L), (7, 13, stat), (0, 0, 0L)],
            read.petDatas.Select(pet => (pet.pId_pet, pet.id_pet, pet.stat_pet))
        );
        // The third number claims more slots than the list has entries for.
        Assert.Throws<ArgumentOutOfRangeException>(() => new DeckData([2004, 1, int.MaxValue]));
    }

    /// <summary>
    /// Stands in for the bundles' texts; a name without a case of its own gets the pet table. The
    /// tabbed tables start with two header lines, and some end their lines with \r\n, which the
    /// parser must cope with. In the pet row the cells 9 to 18 hold their own column number, so a
    /// column read wrongly shows at once.
    /// </summary>
    static string? Table(string name) =>
        name switch
        {
            "ipPort_socket_lobby" => """{"VER_2":["lobby",40000]}""",
            "data_chest" => """{"chests":{"30001":{"value":[1,2],"per_mat":[3,4]}},"Vals":{"Gold":1,"20101":7}}""",
            "data_needResources" => "h\nh\n1\t\t\t\t40\t\t\t\t8",
            "data_heros" => "h\nh\n2001 1 1500 24000 80 200 4000 25 10 [0] [3] [1.5] 112 0.5 1 0\r\n".Replace(
                ' ',
                '\t'
            ),
            "data_trophy" => "h\nh\n1\t10\t20\t\r\n2\t20\t30\r\n",
            _ =>
                "h\nh\n5 1 2 300 0 0 [0] [3] [1] 9 10 11 12 13 14 15 16 17 18 1 2 4\nx x x x x x x x x x x x x x x x x x x x 0".Replace(
                    ' ',
                    '\t'
                ),
        };

    [Fact]
    public void TablesAreReadByColumn()
    {
        var tables = GameTables.Parse(Table);

        Assert.Equal(new LobbyAddress("lobby", 40000), tables.Lobby);
        Assert.Equal(7, tables.ItemValues[(UniqueType)20101]);
        Assert.Equal([1, 40], tables.GoldPerLevel);
        // Each chapter gains a leading 0, and the empty cell at the end of the first row adds no
        // bound.
        Assert.Equal(
            [
                [],
                [0, 10, 20],
                [0, 20, 30],
            ],
            tables.Trophies
        );
        Assert.Equal([1.5f], tables.Heroes[2001].operationData.angleVal);
        // The second pet row, of x cells and a final 0, must be passed over rather than parsed.
        var pet = Assert.Single(tables.Pets).Value;
        Assert.Equal((9, 16f, 18f, 4), (pet.pivotX, pet.aftPosY, pet.height_riding, pet.unlock));
        Assert.Equal(225, DataManager.GetPetHp(pet, PetStat.Pack(6, 100)));
    }

    [Fact]
    public void AMalformedTableIsNamed()
    {
        // Only the hero table contains "1500", so the other tables stay readable.
        var error = Assert.Throws<InvalidDataException>(() =>
            GameTables.Parse(name => Table(name)!.Replace("1500", "many"))
        );
        Assert.Contains("data_heros", error.Message);
    }

    [Fact]
    public void TablesThatCannotBeReadAreReportedAndReplaceNothing() =>
        Isolated.Run(() =>
        {
            using var host = AppFixture.Start();
            var errors = new List<string>();
            Log.Written += entry =>
            {
                if (entry.Level == LogLevel.Error)
                    errors.Add(entry.Message);
            };
            var results = new List<bool>();

            Root_Title.LoadTables(new BundleManager(), results.Add);
            host.Step(2);

            Assert.Equal([false], results);
            Assert.Contains(errors, error => error.Contains("ipPort_socket_lobby"));
            Assert.Null(PlayerData.heroInforms);
        });
}
