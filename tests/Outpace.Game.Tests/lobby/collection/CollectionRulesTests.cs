/*
 * Checks the collection's number and name rules by direct calls, with no client or server. The
 * rows sit mostly at the edges where a level, chance or objection changes.
 */
namespace Outpace.Game.Tests;

public class CollectionRulesTests
{
    /// <summary>
    /// Experience of 79 is one short of level 1's need of 80. At 80 the level rises and the count
    /// starts again from 0.
    /// </summary>
    [Theory]
    [InlineData(79, 1, 79, 80)]
    [InlineData(80, 2, 0, 160)]
    [InlineData(191_499, 15, 0, 999_999_999)]
    public void Experience_gives_the_mating_level(int total, int level, int exp, int need) =>
        Assert.Equal((level, exp, need), MatingRules.Progress(total));

    [Theory]
    [InlineData(1, 1, 1, 50)]
    [InlineData(3, 2, 1, 50)]
    [InlineData(3, 4, 2, 39)]
    public void The_chance_of_a_mating(int matingLevel, int petLevel, int rarity, int percent) =>
        Assert.Equal(percent, MatingRules.SuccessPercent(matingLevel, petLevel, rarity)[0]);

    /// <summary>
    /// From level 4 the skill gains one per two hero levels, but the last step comes early: level
    /// 10 gives 4 and level 11 gives 5.
    /// </summary>
    [Fact]
    public void A_skill_grows_from_hero_level_four() =>
        Assert.Equal(
            [0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 5],
            Enumerable.Range(1, 11).Select(level => HeroAbilities.SkillLevel(maxSkill: 5, level))
        );

    /// <summary>
    /// Null means accepted. Eight characters pass and nine do not, and length is judged before bad
    /// words.
    /// </summary>
    [Theory]
    [InlineData("바보,멍청이", "", null)]
    [InlineData("바보,멍청이", "GM여섯글자이름", null)]
    [InlineData("바보,멍청이", "<color 12", "최대 8자까지 설정할 수 있습니다.")]
    [InlineData("바보,멍청이", "끝에 ", NicknameRules.BadSymbol)]
    [InlineData("바보,멍청이", "it's", "사용할 수 없는 별명입니다.")]
    [InlineData("바보,멍청이", "왕바보", "사용할 수 없는 별명입니다.")]
    // An empty piece of the list, from two commas together or one at the end, is in every name but the empty one.
    [InlineData("바보,,멍청이,", "", null)]
    [InlineData("바보,,멍청이,", "GM여섯글자이름", "사용할 수 없는 별명입니다.")]
    [InlineData("바보,멍청이,", "<color 12", "최대 8자까지 설정할 수 있습니다.")]
    public void A_pets_nickname_is_checked(string badWords, string name, string? objection) =>
        Assert.Equal(objection, Window_ChngPetName.Objection(name, NicknameRules.ParseBadWords(badWords)));
}
