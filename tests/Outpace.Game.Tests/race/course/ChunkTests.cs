/*
 * Checks the rules that pick and join course chunks, with small inputs whose results can be worked
 * out by hand. Ids and keyframe arrays go through ColliderMaker, chunk text through ChunkReader,
 * and bare chunks from the Chunk helper through ChunkFit and ItemHeights. CourseRules is tested on
 * numbers alone. Each test builds its own input and starts no race, so the order of the tests does
 * not matter.
 */
namespace Outpace.Game.Tests;

public sealed class ChunkTests
{
    [Theory]
    [InlineData("0CA", 22_093_824, "0CA")]
    [InlineData("0FA", 22_880_256, "0F")]
    [InlineData("1EA10", 39_395_457, "1E")]
    [InlineData("0D", 22_282_240, "0D")]
    public void IdsPackUnpackAndNameTheirFile(string text, int packed, string file)
    {
        // Text and number must convert both ways without loss, but the file name may be shorter
        // than the id: 0CA keeps its last letter, while 0FA and 1EA10 come down to 0F and 1E.
        Assert.Equal(packed, ColliderMaker.Convers_FullBdId(text));
        Assert.Equal(text, ColliderMaker.Convers_FullBdId(packed));
        Assert.Equal(file, ColliderMaker.GetStr_FileName_FBID(packed));
    }

    [Fact]
    public void DoorIdsFollowTheOperationAndDifficultyInForce()
    {
        // Operation 1 shows as the leading 1 of the ids below, and difficulty 2 as the C of 1EC10.
        var maker = new ColliderMaker { m_forever_operType = 1, m_forever_curDifficulty_0_4 = 2 };
        int door = maker.Get_FBID_OperDoor(0);

        Assert.Equal("1EC10", ColliderMaker.Convers_FullBdId(door));
        Assert.Equal("1EA10", ColliderMaker.Convers_FullBdId(ColliderMaker.Get_FBID_Easy(door)));
        Assert.Equal("1CD", ColliderMaker.Convers_FullBdId(maker.Get_FBID_Hurdle(3)));
        string[] ids = ["0BB", "0FA", "0EA01", "0CF"];
        // 0EA01 yields 2, the maker's current difficulty, although its letter is A as in 0FA,
        // which yields 0.
        Assert.Equal([1, 0, 2, 0], ids.Select(id => maker.Get_Difficulty_FBID(ColliderMaker.Convers_FullBdId(id))));
    }

    /// <summary>
    /// Type 0 accepts the overlap 15-20 only without a clearance. Type 1 lets bands touch at one
    /// edge (9 and 20) but refuses an extra start band. Type 2 allows extra start bands and type 4
    /// extra end bands, not the reverse. Type 3 accepts even bands that lie apart.
    /// </summary>
    [Theory]
    [InlineData(0, "10-20", "15-40", false, true)]
    [InlineData(0, "10-20", "15-40", true, false)]
    [InlineData(0, "10-20", "12-15", true, true)]
    [InlineData(0, "6-9 20-25", "6-9", false, false)]
    [InlineData(1, "6-9 20-25", "9-12 15-20", false, true)]
    [InlineData(1, "6-9 20-25", "6-9 20-25 30-31", false, false)]
    [InlineData(2, "6-9", "6-9 20-25", false, true)]
    [InlineData(2, "6-9 20-25", "6-9", false, false)]
    [InlineData(3, "6-9", "20-25", true, true)]
    [InlineData(4, "6-9 20-25", "6-9", false, true)]
    [InlineData(4, "6-9", "6-9 20-25", false, false)]
    public void BandsMustMeetAsTheLastChunkDemands(int matchType, string ends, string starts, bool flying, bool fits)
    {
        var last = Chunk(ends);
        last.mergeType_end = matchType;
        Assert.Equal(fits, ChunkFit.Fits(last, Chunk(starts), flying ? new ChunkFit.Clearance(6, 1) : null));
    }

    [Fact]
    public void TagsAreDemandedAndForbidden()
    {
        // The bands are equal throughout, so only tags can decide: the next chunk must carry 7 and
        // must not carry 8.
        var last = Chunk("6-11");
        (last.tags_end, last.tags_banEnd) = ([7], [8]);
        int[][] startTags =
        [
            [],
            [7],
            [7, 8],
            [1, 7],
        ];
        var candidates = startTags.Select(_ => Chunk("6-11")).ToList();
        for (int i = 0; i < startTags.Length; i++)
            candidates[i].tags_start = startTags[i];

        // The result holds indexes into the candidates: the empty set lacks 7, and [7, 8] carries
        // the banned 8.
        Assert.Equal([1, 3], ChunkFit.Fitting(last, candidates, null));
        Assert.NotEqual(ChunkFit.KeyOf(Chunk("6-11")), ChunkFit.KeyOf(last));
    }

    [Fact]
    public void ItemsGoWhereRunnersCanPass()
    {
        // Only bands open on both sides count, highest first. The middles 22.5 and 8.5 lie 14 rows
        // apart, and at 32,000 units a row that is the 448,000 between the two heights.
        Assert.Equal([164_000L, -284_000L], ItemHeights.Between(Chunk("0-2 6-11 20-25 40-45"), Chunk("6-11 20-25")));
        // On the same scale -220,000 is row 10.5, the middle of 6 to 15, so 6-9 and 10-15 count as
        // one opening.
        Assert.Equal([-220_000L], ItemHeights.Behind(Chunk("0-4 6-9 10-15")));
    }

    [Fact]
    public void AChunkFileIsReadInCourseUnits_AndAnUnknownHurdleIsNamed()
    {
        const string Text = """
            {"data":[{"typeG":22093824,"len":1280,"y_sts":[[6,11]],"y_eds":[[6,11]],
              "data":[[10.5,192,1010],[64,224,10001,258,3,[50,200]]],"data_land":[[3,[0,12,79,12],0,[]]]}]}
            """;
        var chunk = Assert.Single(ChunkReader.Read(11, "0CA", Text, _ => true));

        // Positions are multiplied by 1,000 and heights then lowered by 540,000: 192 becomes
        // 192,000 - 540,000 = -348,000.
        Assert.Equal([new(10_500, -348_000), new LongVec(64_000, -316_000)], chunk.pos);
        Assert.Equal([new(100, 100), new IntVec(50, 200)], chunk.scale);
        // Land points count in tiles of 16: 79 * 16 * 1,000 = 1,264,000.
        Assert.Equal(new LongVec(1_264_000, -348_000), chunk.landInforms[0].Last);
        Assert.True(chunk.ignoreStretch);

        // The text is read once, but every race files and numbers chunks of its own.
        var again = Assert.Single(ChunkReader.Read(11, "0CA", Text, _ => true));
        Assert.NotSame(chunk, again);
        again.fullBdId = 7;
        Assert.Equal(22_093_824, chunk.fullBdId);
        // Hurdle ids are checked on every call, even for text read before. Here only 1010 is
        // known, so the second row, j=1, is refused.
        var error = Assert.Throws<InvalidDataException>(() => ChunkReader.Read(11, "0CA", Text, id => id == 1010));
        Assert.Contains("j=1, hurdleId=10001", error.Message);
    }

    [Fact]
    public void KeyframesCanLeaveOutThePositionTracks()
    {
        int[] data = [2, 300, 0, 1, 1, 0, 0, 5, 6, 2, 0, 1, 0, 0, 900, 0, 3, 40];
        var whole = ColliderMaker.GetAniDatasFromIntArray(false, data)!;

        // With false both tracks stay, and the closing pair 3, 40 becomes the start type and a
        // value times 1,000. With true only the angle track is left.
        Assert.Equal([0, 0, 5, 6], whole.aniDatas[0].datas[0]);
        Assert.Equal((2, 3, 40_000), (whole.aniDatas.Length, whole.spriteAniStrtType, whole.spriteAniStrtVal));
        Assert.Equal(
            AnimationType.angle,
            Assert.Single(ColliderMaker.GetAniDatasFromIntArray(true, data)!.aniDatas).type
        );
    }

    /// <summary>
    /// Operation 4 lowers 30 to 12 but leaves 990 alone, so the correction does not reach every
    /// total.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 11)]
    [InlineData(30, 4, 12)]
    [InlineData(25, 2, 16)] // single precision: exact arithmetic gives 15
    [InlineData(990, 4, 990)]
    public void DifficultyIsCorrectedForTheOperation(int total, int operType, int corrected) =>
        Assert.Equal(corrected, CourseRules.CorrectedDifficulty(total, operType));

    [Fact]
    public void SectionEndsAreStretchedFromEachSectionStartOn()
    {
        // With no section starts the stretch is never applied: 650 gives 1,733 whole steps of
        // 24,000, or 41,592,000.
        Assert.Equal((41_592_000L, 39_672_000L), CourseRules.SectionEnd(650, [], section => 0.1f * section));

        // Of 4,000 steps, 2,000 are plain, 1,000 stretched by s(0) = 0 and 1,000 by s(1) = 0.1.
        Assert.Equal(
            (98_400_000L, 95_328_000L),
            CourseRules.SectionEnd(1500, [48_000_000, 72_000_000], section => 0.1f * section)
        );
    }

    /// <summary>
    /// Turns "6-9 20-25" into [[6, 9], [20, 25]] for both ends of a chunk. Rows runs twice so that
    /// the ends share no arrays.
    /// </summary>
    static HurdleBundleInform Chunk(string bands)
    {
        int[][] Rows() => [.. bands.Split(' ').Select(band => band.Split('-').Select(Invariant.ToInt).ToArray())];
        return HurdleBundleInform.Blank(Rows(), Rows(), 1280);
    }
}
