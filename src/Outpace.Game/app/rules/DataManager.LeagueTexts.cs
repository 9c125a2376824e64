/*
 * Supplies the Korean texts and the colours with which leagues, ranks, grades, courses and
 * backgrounds are shown. Levels and scores are first reduced to a small step, by division or
 * rounding, and that step picks a name or colour; room and team types are matched directly. Every
 * lookup has a fallback, so an unlisted value still yields something to show.
 */
namespace Outpace.Game;

public static partial class DataManager
{
    static readonly string[] RankNames =
    [
        "아이언",
        "브론즈",
        "실버",
        "골드",
        "플래티넘",
        "다이아",
        "마스터",
        "그랜드마스터",
        "레전드",
        "첼린저",
    ];
    static readonly string[] GradeNames = ["C", "C+", "B", "B+", "A", "A+", "S", "S+", "SS", "SS+"];
    static readonly string[] TierMarks = ["Ⅰ", "Ⅱ"];

    /// <summary>
    /// Quotient and remainder of the same number, so the second part starts at 0 for an exact
    /// multiple of StagesPerChapter.
    /// </summary>
    public static string GetStageLevelStr(int lv_stage) =>
        $"{lv_stage / StagesPerChapter}-{lv_stage % StagesPerChapter}";

    public static string GetRankName(int lv_league, bool containTier = false)
    {
        // The quotient picks the rank name and the remainder the tier within it, so
        // LevelsPerChapter decides where one rank ends and the next begins.
        var (chapter, step) = Math.DivRem(lv_league, LeagueLadder.LevelsPerChapter);
        // The third argument is what a chapter without an entry in RankNames is called.
        var name = Nth(RankNames, chapter, "도전자");
        // Only two marks are listed; a step that finds neither is shown as Ⅲ.
        return containTier ? name + Nth(TierMarks, step, "Ⅲ") : name;
    }

    public static string GetGradeStr(int gradeScore) => Nth(GradeNames, GradeStep(gradeScore), "C");

    /// <summary>
    /// Brings a score down to tenths, rounded and not cut off: 74 gives step 7 and 76 gives step 8.
    /// GetGradeStr and GetGradeCol both go through here, so name and colour change at the same
    /// score.
    /// </summary>
    static int GradeStep(int gradeScore) => Num.RoundToInt(gradeScore * 0.1f);

    /// <summary>
    /// Takes channels from 0 to 255 and scales them to 0 to 1. The float divisor matters, as
    /// dividing by an integer would turn everything below 255 into 0.
    /// </summary>
    static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f);

    /// <summary>
    /// Two neighbouring steps share a colour: a score of 76 is step 8 and gets the yellow of 7 and
    /// 8. Steps below 3 or above 10 are grey.
    /// </summary>
    public static Color GetGradeCol(int gradeScore) =>
        GradeStep(gradeScore) switch
        {
            3 or 4 => Rgb(178, 132, 67),
            5 or 6 => Rgb(220, 220, 220),
            7 or 8 => Rgb(255, 233, 70),
            9 or 10 => Rgb(255, 0, 0),
            _ => Rgb(95, 95, 95),
        };

    /// <summary>
    /// Only ranks 0 to 10 have a colour, and 0 has its own grey; other numbers come out white.
    /// </summary>
    public static Color GetRankColor(int rank) =>
        rank switch
        {
            0 => Rgb(180, 180, 180),
            1 => Rgb(190, 173, 161),
            2 => Rgb(238, 185, 115),
            3 => Rgb(230, 230, 230),
            4 => Rgb(255, 200, 0),
            5 => Rgb(0, 191, 136),
            6 => Rgb(0, 130, 255),
            7 => Rgb(127, 87, 255),
            8 => Rgb(255, 82, 255),
            9 => Rgb(255, 102, 128),
            10 => Rgb(255, 128, 0),
            _ => Color.White,
        };

    /// <summary>
    /// Some solo room types share an arm with a PvP type, so changing such a colour affects both.
    /// </summary>
    public static Color GetLeagueColor(GameRoomType roomType) =>
        roomType switch
        {
            GameRoomType.OnlyHero_Normal or GameRoomType.PvP_LimitSkill_LimitAccel => Rgb(112, 30, 185),
            GameRoomType.LimitSkill_LimitAccel => Rgb(13, 145, 248),
            GameRoomType.LimitSkill_UnlimitAccel or GameRoomType.PvP_LimitSkill_UnlimitAccel => Rgb(255, 144, 0),
            GameRoomType.Withstand => Rgb(188, 188, 188),
            GameRoomType.TimeLimit => Rgb(141, 233, 5),
            GameRoomType.Normal or GameRoomType.PvP_Normal => Rgb(45, 229, 220),
            GameRoomType.Fight or GameRoomType.PvP_Fight => Rgb(181, 34, 247),
            GameRoomType.PvP_DoublePower => Rgb(217, 36, 36),
            _ => Color.White,
        };

    /// <summary>
    /// The course matters for one room type only, PvP_LimitSkill_LimitAccel, where the tutorial
    /// course has a title of its own. Its guarded arm must stay above the plain one, which would
    /// otherwise take every course.
    /// </summary>
    public static string GetLeagueTitleName(GameRoomType roomType, int bundleId_big = 0) =>
        roomType switch
        {
            GameRoomType.OnlyHero_Normal => "맞대결",
            GameRoomType.LimitSkill_LimitAccel => "보리 마라톤",
            GameRoomType.LimitSkill_UnlimitAccel => "월드 투어",
            GameRoomType.DoublePower => "마니아파",
            GameRoomType.Withstand => "버텨버텨",
            GameRoomType.TimeLimit => "째깍째깍",
            GameRoomType.Normal => "마니모아",
            GameRoomType.Fight => "치고받아",
            GameRoomType.PvP_Normal => "젤리 대회",
            GameRoomType.PvP_LimitSkill_UnlimitAccel => "질주런 대회",
            GameRoomType.PvP_LimitSkill_LimitAccel when bundleId_big == GamePlayerDatas.TutorialCourse =>
                "<보리러너 선별>의 장",
            GameRoomType.PvP_LimitSkill_LimitAccel => "런게임 대회",
            GameRoomType.PvP_DoublePower => "협동 게임",
            GameRoomType.PvP_Fight => "범퍼 서바이벌",
            _ => "테스트",
        };

    /// <summary>
    /// Follows the same tutorial exception as GetLeagueTitleName, so the two should be changed
    /// together. The texts hold line breaks, and the TimeLimit one a colour tag, which the label
    /// showing them has to understand.
    /// </summary>
    public static string GetLeagueTitleInform(GameRoomType roomType, int bundleId_big = 0) =>
        roomType switch
        {
            GameRoomType.OnlyHero_Normal => "스킬이 제한됩니다\n최대한 빠르게 달리세요",
            GameRoomType.LimitSkill_LimitAccel => "능력이 제한됩니다\n최대한 멀리 도달하세요",
            GameRoomType.LimitSkill_UnlimitAccel => "목적지까지 충돌하지 않고\n도달하세요",
            GameRoomType.DoublePower => "정기를 모으세요\n충돌 데미지가 크게 증가합니다",
            GameRoomType.Withstand => "제한 시간동안 버티세요",
            GameRoomType.TimeLimit => "정기를 <color=#ff0000>제한 시간 내</color>에 모으세요",
            GameRoomType.Normal => "정기를 모으세요",
            GameRoomType.PvP_Normal => "보리젤리를 최대한 많이 획득하세요. 먼저 먹든, 빼앗든 말이죠!",
            GameRoomType.PvP_LimitSkill_UnlimitAccel => "최대한 빠르게 탈출하세요",
            GameRoomType.PvP_LimitSkill_LimitAccel when bundleId_big == GamePlayerDatas.TutorialCourse =>
                "방송 준비 중 ...",
            GameRoomType.PvP_LimitSkill_LimitAccel => "최대한 살아남으세요. 웨이브마다 뒤에서 한명씩 탈락합니다.",
            GameRoomType.PvP_DoublePower => "팀원과 협동하여 최대한 빠르게 탈출하세요",
            GameRoomType.PvP_Fight => "최대한 오래 살아남으세요",
            _ => "테스트",
        };

    public static string GetLeagueTeamName(GameRoomTeamType teamType) =>
        teamType switch
        {
            GameRoomTeamType.Team => "팀전",
            GameRoomTeamType.Several => "개인전",
            GameRoomTeamType.AllTeam => "협동전",
            _ => Unknown,
        };

    /// <summary>
    /// Whole-number division gives the chapter, the same one that GetStageLevelStr prints first.
    /// Chapters 0 to 3 and 998 are named; any other, such as 4, counts as an advanced course.
    /// </summary>
    public static string GetGameTitle(int bundleId_big) =>
        (bundleId_big / StagesPerChapter) switch
        {
            0 => "랭크 게임",
            1 => "보리월드 견학",
            2 => "보리월드 하급코스",
            3 => "보리월드 중급코스",
            998 => "협동 게임",
            _ => "보리월드 고급코스",
        };

    /// <summary>
    /// An unlisted background shows its number, so 44 reads "BG 44".
    /// </summary>
    public static string GetBgName(int bgId) =>
        bgId switch
        {
            11 => "인어의 섬",
            12 => "인디언의 섬",
            13 => "문어해적단의 앞바다",
            21 => "거대한 숲",
            22 => "벌들의 화원",
            23 => "어두운 숲",
            31 => "잊혀진 대저택",
            32 => "으스스한 복도",
            33 => "유령 식당",
            41 => "지하 수족관",
            42 => "지하 실험실",
            43 => "축축한 수로",
            51 => "동이 트는 숲",
            _ => $"BG {bgId}",
        };
}
