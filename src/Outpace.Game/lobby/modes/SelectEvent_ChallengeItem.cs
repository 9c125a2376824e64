/*
 * Locks a mode's card by the number of games played in the league before it. The lock is worked
 * out only in SetLeague, so later games show once that is called again. Entering leaves the
 * current scene and hands the mode to the main screen.
 */
namespace Outpace.Game;

/// <summary>A mode's card. It is covered until the league before it has been played twice.</summary>
public sealed class SelectEvent_ChallengeItem : Base_Destroy
{
    const int GamesToUnlock = 2;

    public GameRoomType gameRoomType;

    [Wired]
    public SceneObject obj_locked = null!;

    [Wired]
    public SceneObject obj_locked_main = null!;

    [Wired]
    public Label txt_codition_unlock = null!;

    public void SetLeague(GameRoomType roomType)
    {
        gameRoomType = roomType;
        var prerequisite = PrerequisiteOf(roomType);
        // A mode without a prerequisite misses nothing. After one game 2 - 1 = 1 is missing and
        // the card stays covered; after three the result is -1, which counts as open too.
        var missing = prerequisite is { } needed ? GamesToUnlock - LobbyDisplay.GamesPlayed(needed.League) : 0;
        obj_locked.SetActive(missing > 0);
        if (missing <= 0)
            return;
        // Something can be missing only where there is a prerequisite, so it is not null here.
        var (league, color) = prerequisite!.Value;
        txt_codition_unlock.Text =
            $"<color=#{color}>{DataManager.GetLeagueTitleName(league)}</color>\n<color=#ffff00>{missing}판</color> 플레이 시 해금";
        obj_locked_main.SetActive(roomType == GameRoomType.PvP_Normal);
    }

    public void LetsEnterEvent()
    {
        Root_Lobby.Instance.ExitCurScene();
        Root_Lobby.Instance.scene_main.UpdateSelectedRoomType_Root(gameRoomType);
    }

    static (GameRoomType League, string Color)? PrerequisiteOf(GameRoomType roomType) =>
        roomType switch
        {
            GameRoomType.PvP_LimitSkill_UnlimitAccel => (GameRoomType.PvP_LimitSkill_LimitAccel, "0D91EE"),
            GameRoomType.PvP_Normal => (GameRoomType.PvP_LimitSkill_UnlimitAccel, "FF9000"),
            GameRoomType.LimitSkill_LimitAccel => (GameRoomType.PvP_Normal, "FF3000"),
            _ => null,
        };
}
