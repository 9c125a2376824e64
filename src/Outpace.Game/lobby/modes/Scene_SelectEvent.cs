/*
 * Fills the mode cards and can step the main screen through the modes. On the first frame each
 * card gets the room type at its own position in Offered; Cycle is a separate order for stepping
 * and also holds modes without a card. While the tab is active, the main screen's figures are
 * hidden.
 */
namespace Outpace.Game;

/// <summary>The tab that offers the modes, which open one after another.</summary>
public sealed class Scene_SelectEvent : SceneBase
{
    public static readonly GameRoomType[] Offered =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Normal,
        GameRoomType.LimitSkill_LimitAccel,
    ];

    /// <summary>
    /// A mode may stand here only once: the lookup finds the first match, so a repeated one would
    /// send the stepping round in a shorter loop.
    /// </summary>
    static readonly GameRoomType[] Cycle =
    [
        GameRoomType.PvP_LimitSkill_LimitAccel,
        GameRoomType.PvP_Normal,
        GameRoomType.PvP_LimitSkill_UnlimitAccel,
        GameRoomType.PvP_Fight,
        GameRoomType.LimitSkill_UnlimitAccel,
        GameRoomType.LimitSkill_LimitAccel,
        GameRoomType.PvP_DoublePower,
    ];

    [Wired]
    public SelectEvent_ChallengeItem[] items = null!;

    public static Scene_SelectEvent Instance => Root_Lobby.Instance?.scene_selectEvent!;

    static Scene_Main? Main =>
        Root_Lobby.Instance.Exists() && Root_Lobby.Instance.scene_main.Exists() ? Root_Lobby.Instance.scene_main : null;

    /// <summary>Steps the main screen to the next of all modes, locked or not.</summary>
    public void OnSwitchRoomType()
    {
        if (Main is not { } main)
            return;
        var index = Array.IndexOf(Cycle, main.eventSceneParent.Type_Room);
        // A mode outside the cycle has index -1 and changes nothing. The remainder wraps: from the
        // last index, 6, (6 + 1) % 7 leads back to 0.
        if (index >= 0)
            main.UpdateSelectedRoomType_Root(Cycle[(index + 1) % Cycle.Length]);
    }

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        foreach (var (item, room) in items.Zip(Offered))
            item.SetLeague(room);
    }

    protected override void OnActivated()
    {
        ShowFigures(false);
        base.OnActivated();
    }

    protected override void OnDeactivated()
    {
        ShowFigures(true);
        base.OnDeactivated();
    }

    static void ShowFigures(bool shown)
    {
        if (Main?.myCharac is { } figures && figures.hero.Exists())
            figures.Active(shown);
    }
}
