namespace Outpace.Game;

/// <summary>
/// The rules and texts that are compiled into the game. All members are pure, and so usable by the server, except those
/// that read the client's tables or assets: the league levels, the random name, the background id, the collision box
/// and the pet hit points by kind id.
/// </summary>
public static partial class DataManager
{
    /// <summary>Course ids from here on are stages: chapter * 1000 + stage.</summary>
    const int StagesPerChapter = 1000;

    static readonly int[] PointsOfTwo = [1, 0];
    static readonly int[] PointsOfFour = [4, 3, 2, 1];
    static readonly int[] PointsOfSix = [7, 5, 4, 3, 2, 1];
    static readonly int[] PointsOfEight = [10, 8, 6, 5, 4, 3, 2, 1];

    static string[]? m_names;

    /// <summary>The start-up hook. The compiled tables need no preparation.</summary>
    public static void Init() { }

    /// <param name="toAvrg">Whether <paramref name="trophy"/> is the sum of two players' counts.</param>
    public static int GetLeagueLv(int trophy, bool toAvrg = false) =>
        LeagueLadder.LevelOf(PlayerData.limitTrophys_perChapter, toAvrg ? trophy >> 1 : trophy);

    public static int GetNeedTrophy_CurLv(int lv_league) =>
        LeagueLadder.StartOf(PlayerData.limitTrophys_perChapter, lv_league);

    public static int GetNeedTrophy_NxtLeague(int lv_league) =>
        LeagueLadder.StartOfNext(PlayerData.limitTrophys_perChapter, lv_league);

    public static int GetUserMaxExp(int lv_user) => lv_user * 10 + 30;

    /// <summary>The points for a finishing place, counted from 1.</summary>
    public static int GetSpeedScore(int rank, int len_player)
    {
        var points = len_player switch
        {
            2 => PointsOfTwo,
            4 => PointsOfFour,
            6 => PointsOfSix,
            _ => PointsOfEight,
        };
        return Nth(points, rank, 0);
    }

    public static int GetChapterFromBundleId(int bundleId_big) =>
        bundleId_big >= StagesPerChapter ? bundleId_big / StagesPerChapter : bundleId_big / 10;

    public static int GetSubChapterLvFromBundleId(int bundleId_big) =>
        bundleId_big >= StagesPerChapter ? 1 : bundleId_big % 10 - 1;

    /// <summary>Finds the first background of a stage. A stage without data never calls back.</summary>
    public static void GetBgId(int lv_stage, Action<int> callback)
    {
        if (lv_stage < StagesPerChapter)
        {
            callback(lv_stage);
            return;
        }
        AppManager.abm.GetBundle(
            "play/chapters/999",
            bundle =>
            {
                if (bundle?.Load<TextAsset>(lv_stage.ToString()) is { } stage)
                {
                    var sections = (JsonList)((JsonMap)Json.Parse(stage.Text)!)["data"]!;
                    callback(KX_DecodeJson.GetTransData<int[]>((JsonMap)sections[0]!, "bgs")![0]);
                }
                AppManager.abm.UnloadBundle(bundle);
            }
        );
    }

    /// <summary>A nickname for a computer racer of a race that no other client shares.</summary>
    public static string GetRandomName()
    {
        m_names ??= Assets.Load<TextAsset>("nickNames")!.Text.Split('\n');
        return m_names[Chance.Range(0, m_names.Length)];
    }

    public static float GetHeightOffsetBySpriteName(string? spriteName) => spriteName == "icon_HourGlass" ? -5 : 0;

    /// <summary>Entry <paramref name="number"/> of a table that counts from 1.</summary>
    static T Nth<T>(T[] table, int number, T otherwise) =>
        number >= 1 && number <= table.Length ? table[number - 1] : otherwise;
}
