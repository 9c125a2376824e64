/*
 * Pins the rules for nicknames without a client or server: the forbidden list is parsed from
 * comma-separated text, a name is held against it, and the first broken rule gives the objection,
 * or null when none is broken.
 */
namespace Outpace.Game.Tests;

public class NicknameRulesTests
{
    const string Forbidden = "사용할 수 없는 닉네임입니다.";

    /// <summary>
    /// The order shows where a name breaks two rules: "a bad" has both a space and a forbidden
    /// word, and the symbol is named. Words match anywhere in the name, as in "abad", but with
    /// case, so "Bad" passes.
    /// </summary>
    [Theory]
    [InlineData("bad", "가나다라마바사아", null)]
    [InlineData("bad", "xGM", null)]
    [InlineData("bad", "가나다라마바사아자", "최대 8자까지 설정할 수 있습니다.")]
    [InlineData("bad", "gM1", "당신은 GM이 아닙니다.")]
    [InlineData("bad", "a bad", NicknameRules.BadSymbol)]
    [InlineData("bad", "abad", Forbidden)]
    [InlineData("bad", "it's", Forbidden)]
    [InlineData("bad", "Bad", null)]
    // An empty piece of the list is in every name; the rules before it still come first.
    [InlineData("bad,", "xGM", Forbidden)]
    [InlineData("bad,,good", "가나다라마바사아", Forbidden)]
    [InlineData("bad,", "가나다라마바사아자", "최대 8자까지 설정할 수 있습니다.")]
    [InlineData("bad,", "gm", "당신은 GM이 아닙니다.")]
    public void TheFirstBrokenRuleIsNamed(string badWords, string name, string? objection) =>
        Assert.Equal(objection, NicknameRules.Objection(name, NicknameRules.ParseBadWords(badWords)));

    /// <summary>
    /// Pieces are neither trimmed nor dropped: "a,,b ," gives four, two of them empty, and the
    /// three marks make seven.
    /// </summary>
    [Theory]
    [InlineData("운영자,admin", new[] { "운영자", "admin" })]
    [InlineData("a,,b ,", new[] { "a", "", "b ", "" })]
    [InlineData("", new[] { "" })]
    public void TheForbiddenWordsAreEveryPieceAsItStandsThenTheMarks(string text, string[] pieces) =>
        Assert.Equal([.. pieces, "'", "\n", "\r"], NicknameRules.ParseBadWords(text));

    [Theory]
    [InlineData("달려★ひ漢|1", true)]
    [InlineData("a-b", false)]
    [InlineData("a@b", false)]
    // The ends of the compatibility ideographs, which a normalised pattern would not have.
    [InlineData("\uF900\uFA6D", true)]
    [InlineData("\uFA6E", false)]
    public void OnlyListedCharactersAreAllowed(string name, bool allowed) =>
        Assert.Equal(allowed, NicknameRules.HasOnlyAllowedCharacters(name));
}
