namespace Outpace.Game.Tests;

public class NicknameRulesTests
{
    [Theory]
    [InlineData("가나다라마바사아", null)]
    [InlineData("xGM", null)]
    [InlineData("가나다라마바사아자", "최대 8자까지 설정할 수 있습니다.")]
    [InlineData("gM1", "당신은 GM이 아닙니다.")]
    [InlineData("a bad", NicknameRules.BadSymbol)]
    [InlineData("abad", "사용할 수 없는 닉네임입니다.")]
    [InlineData("it's", "사용할 수 없는 닉네임입니다.")]
    public void TheFirstBrokenRuleIsNamedAndATrailingCommaForbidsNothing(string name, string? objection) =>
        Assert.Equal(objection, NicknameRules.Objection(name, NicknameRules.ParseBadWords("bad,")));

    [Theory]
    [InlineData("달려★ひ漢|1", true)]
    [InlineData("a-b", false)]
    [InlineData("a@b", false)]
    public void OnlyListedCharactersAreAllowed(string name, bool allowed) =>
        Assert.Equal(allowed, NicknameRules.HasOnlyAllowedCharacters(name));
}
