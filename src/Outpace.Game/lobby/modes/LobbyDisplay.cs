namespace Outpace.Game;

/// <summary>Small drawing steps that the mode panels and the social screens share.</summary>
static class LobbyDisplay
{
    public static void ShowColored(this Label label, string text, Color color)
    {
        label.Text = text;
        label.Color = color;
    }

    public static void ResizeWidth(this SceneObject obj, float width) => obj.OwnSize = obj.OwnSize with { X = width };

    public static void ResizeHeight(this SceneObject obj, float height) =>
        obj.OwnSize = obj.OwnSize with { Y = height };

    public static void Tell(string text) => AppManager.Instance.ShowChoiceWindow(text, isOnlyConfirm: true);

    /// <summary>Opens one of the game's web pages, or says so when the configuration names none.</summary>
    public static void OpenPage(string? page)
    {
        if (string.IsNullOrWhiteSpace(page))
            Tell("아직 연결된 페이지가 없습니다.");
        else
            App.OpenLink(page);
    }

    /// <summary>How far a trophy count is on the way to the next league level. The top level counts as full.</summary>
    public static float LeagueProgress(int trophy)
    {
        var level = DataManager.GetLeagueLv(trophy, false);
        var start = DataManager.GetNeedTrophy_NxtLeague(level - 1);
        var end = DataManager.GetNeedTrophy_NxtLeague(level);
        return end > start ? Num.Clamp01((float)(trophy - start) / (end - start)) : 1;
    }

    public static int OwnTrophies(GameRoomType room) => PlayerData.myAllLeagues.GetValueOrDefault(room)?.trophy ?? 0;

    public static int GamesPlayed(GameRoomType room) =>
        PlayerData.myAllLeagues.TryGetValue(room, out var league) ? league.win + league.lose : 0;
}
