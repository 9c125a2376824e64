namespace Outpace.Game;

/// <summary>The coloured tag before a chat line, which shows the writer's standing in a mode.</summary>
public static class ChatTags
{
    /// <summary>The rank of a player who has none in a league.</summary>
    public const int Unranked = 99_999;
    const int FirstStage = 1000;
    const int StagesPerTier = 5;
    const int TopStageTier = 6;
    const int ColoredCoopLevels = 7;

    public static string Marathon(int level, int rank) => Tag(level, level == 0 ? "기록 없음" : $"마라톤 {rank}위");

    public static string WorldTour(int heroId, int stage) =>
        Tag(
            Math.Clamp((stage - FirstStage) / StagesPerTier, 0, TopStageTier),
            $"{DataManager.GetHeroName(heroId, true)} Stg.{DataManager.GetStageLevelStr(stage)}"
        );

    public static string League(GameRoomType room, int leagueLevel, int rank) =>
        rank >= Unranked
            ? ""
            : Tag(
                leagueLevel / LeagueLadder.LevelsPerChapter,
                $"{DataManager.GetLeagueTitleName(room).Split(' ')[0]} {rank}위"
            );

    public static string Cooperative(int level) =>
        Tag(level is >= 1 and <= ColoredCoopLevels ? ColoredCoopLevels + 1 - level : 1, $"협동 {level}단계");

    /// <summary>The name between a line's tag and its colon; null for a line without a tag.</summary>
    public static string? WriterOf(string line) =>
        line.Split(':') is [var head, _, ..] && head.Split('>') is [_, .., var name] ? name : null;

    public static string GetHtmlColor_PerChatRank(int rank) =>
        rank == 0 ? "aaaaaa" : DataManager.GetRankColor(rank).ToHex(true);

    static string Tag(int rank, string text) => $"<color=#{GetHtmlColor_PerChatRank(rank)}>[{text}]</color>";
}
