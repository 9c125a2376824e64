namespace Outpace.Game;

/// <summary>The few texts that are looked up by language; all others are written in the code.</summary>
public static class Localisation
{
    static readonly Dictionary<string, Dictionary<string, string>> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Korean"] = new()
        {
            ["CheckPatchFiles"] = "패치 파일을 확인하는 중입니다..",
            ["NoticeLimitChngChnl"] = "채널은 {0}부터 {1}까지\n선택할 수 있습니다.",
        },
    };

    public static string Language { get; private set; } = "Korean";

    /// <summary>Switches to a known language. A region, as in "Korean (Korea)", is ignored.</summary>
    public static void TrySwitchTo(string name)
    {
        var language = name.Split('(', '-')[0].Trim();
        if (Languages.ContainsKey(language))
            Language = language;
    }

    public static string Text(string term) => Languages[Language].GetValueOrDefault(term, term);
}
