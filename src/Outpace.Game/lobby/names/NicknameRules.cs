using System.Text.RegularExpressions;

namespace Outpace.Game;

/// <summary>
/// What a player may be called: the name window's rules, which the server applies too. Pure, so that the server's
/// threads can run them with their own copy of the forbidden words.
/// </summary>
public static class NicknameRules
{
    public const int MaxLength = 8;
    public const string BadSymbol = "사용할 수 없는 기호가 들어가 있습니다.";

    /// <summary>
    /// Every piece between commas, in order and as it stands, then the marks that no name may hold. An empty piece
    /// stays: as every name contains the empty text, a list with two commas together forbids every name.
    /// </summary>
    public static List<string> ParseBadWords(string commaSeparated) => [.. commaSeparated.Split(','), "'", "\n", "\r"];

    /// <returns>What to tell the player about the first rule that the name breaks, or null.</returns>
    public static string? Objection(string name, IEnumerable<string> badWords)
    {
        if (name.Length > MaxLength)
            return "최대 8자까지 설정할 수 있습니다.";
        if (name is ['G' or 'g', 'M' or 'm', ..])
            return "당신은 GM이 아닙니다.";
        if (name.Contains("<color") || name.Contains("/>") || name.AsSpan().ContainsAny(" \n\r"))
            return BadSymbol;
        return badWords.Any(name.Contains) ? "사용할 수 없는 닉네임입니다." : null;
    }

    /// <summary>Whether the name window takes the name, by the checks that it makes before it asks the server.</summary>
    public static bool Takes(string? name, IEnumerable<string> badWords) =>
        !string.IsNullOrEmpty(name) && Objection(name, badWords) == null && HasOnlyAllowedCharacters(name);

    public static bool HasOnlyAllowedCharacters(string name) => s_allowedCharacters.IsMatch(name);

    // As it stands, and never normalised: the ends of the last range are compatibility ideographs, which normalising
    // turns into other ideographs, in reverse order, so that the pattern would not even compile.
    static readonly Regex s_allowedCharacters = new(
        @"^[a-zA-Z0-9ㄱ-힣ぁ-ヿ㐀-䶵一-龯豈-舘×÷=%￦★♥()!#~/&*:;,._`<>{}「」•\|…※☆☜☞○●◎⊙□■△▽◁▷◐◑♡◇◆♤♧♩♪♬♭【】¥¢£€±≠≒∫ℓ°℃℉♀♂→←↑↓¿¡]+$"
    );
}
