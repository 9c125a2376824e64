namespace Outpace.Game;

public sealed partial class Root_Lobby
{
    /// <summary>Starts the race of a replay record. One that cannot be read leaves the lobby as it is.</summary>
    /// <param name="chkHck">Whether a flagged race is under review; its teams are read like any other's.</param>
    /// <returns>Whether the race is on its way.</returns>
    public bool SetGamePlayData(bool isWatch, JsonMap? res, bool chkHck)
    {
        // A review is marked by its caller once its race has been read.
        ReplayReview.Current = null;
        var wasWatching = PlayerData.isWatchGame;
        PlayerData.isWatchGame = isWatch;
        if (!ReplayRecord.TryRead(() => ReplayRecord.ToRoster(res!), out var roster))
        {
            PlayerData.isWatchGame = wasWatching;
            AppManager.Instance.ShowChoiceWindow("데이터 못읽음", isOnlyConfirm: true);
            return false;
        }
        if (isWatch && Socket_Lobby.Instance.Exists())
            Socket_Lobby.Instance.From_replay = true;
        if (StoryManager.Instance.Exists())
            StoryManager.Instance.ClearActivingCoroutins();
        PlayerData.gamePlayerDatas = roster;
        AppManager.MoveScene("Play");
        return true;
    }
}
