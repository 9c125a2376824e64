/*
 * Keeps one mode panel current and a stack of those it replaced. OnEnterLeague shuts the current
 * panel down, pushes it unless the call comes from a pop, and shows the panel that PanelOf picks.
 * OnPopLeague goes back through the same method. OnCreated must have run first, since it makes the
 * empty panel that everything starts from.
 */
namespace Outpace.Game;

/// <summary>Shows the panel of the selected mode, and brings it back after something has covered the main screen.</summary>
public sealed class Main_EventSceneParent : Base_Destroy
{
    [Wired]
    public MainE_PvP_LimitSkill_LimitAccel mainE_Pvp_LimitSkill_LimitAccel = null!;

    [Wired]
    public MainE_PvP_Normal mainE_Pvp_Normal = null!;

    [Wired]
    public MainE_PvP_LimitSkill_UnlimitAccel mainE_Pvp_LimitSkill_UnlimitAccel = null!;

    [Wired]
    public MainE_PvP_Fight mainE_Pvp_Fight = null!;

    [Wired]
    public MainE_LimitSkill_LimitAccel mainE_LimitSkill_LimitAccel = null!;

    [Wired]
    public MainE_LimitSkill_UnlimitAccel mainE_LimitSkill_UnlimitAccel = null!;

    [Wired]
    public MainE_DoublePower mainE_DoublePower = null!;
    public MainE_Base mainE_empty = null!;

    /// <summary>The last panel shown that belongs to a mode.</summary>
    public MainE_Base lastScene = null!;

    /// <summary>
    /// The panels to return to, the latest on top; a pop takes one off without pushing the panel
    /// being left.
    /// </summary>
    readonly Stack<MainE_Base> m_stack_scene = [];
    MainE_Base m_curScene = null!;

    /// <summary>The selected mode, also while its panel is covered.</summary>
    public GameRoomType Type_Room => lastScene?.type_room ?? GameRoomType.GameRoomType_None;

    public GameRoomType OnEnterLeague(GameRoomType roomType, bool fromPop)
    {
        Log.Info($"<color=#ff8800>OnEnterLeague = {roomType}, fromPop={fromPop}</color>");
        // Shut down before the new panel is shown, so that entering the mode already on show
        // leaves its panel visible.
        m_curScene.Shutdown();
        if (!fromPop)
            m_stack_scene.Push(m_curScene);
        m_curScene = PanelOf(roomType);
        // The empty panel does not count as a mode. Going from PvP_Normal to a room without a
        // panel leaves lastScene, and so Type_Room, at PvP_Normal.
        if (m_curScene != mainE_empty)
            lastScene = m_curScene;
        m_curScene.Show();
        return roomType;
    }

    /// <summary>
    /// With nothing left on the stack, the last selected mode is shown again.
    /// </summary>
    public GameRoomType OnPopLeague() =>
        OnEnterLeague(m_stack_scene.TryPop(out var panel) ? panel.type_room : Type_Room, true);

    public void UpdatedHero(Main_Hero hero) => m_curScene.UpdatedHero(hero);

    /// <summary>
    /// The empty panel is also the first current one, so the first OnEnterLeague has a panel to
    /// shut down and push.
    /// </summary>
    protected override void OnCreated() =>
        lastScene = m_curScene = mainE_empty = new SceneObject("mainE_empty", Obj).Add<MainE_Base>();

    MainE_Base PanelOf(GameRoomType roomType) =>
        roomType switch
        {
            GameRoomType.LimitSkill_LimitAccel => mainE_LimitSkill_LimitAccel,
            GameRoomType.LimitSkill_UnlimitAccel => mainE_LimitSkill_UnlimitAccel,
            GameRoomType.PvP_Normal => mainE_Pvp_Normal,
            GameRoomType.PvP_LimitSkill_UnlimitAccel => mainE_Pvp_LimitSkill_UnlimitAccel,
            GameRoomType.PvP_LimitSkill_LimitAccel => mainE_Pvp_LimitSkill_LimitAccel,
            GameRoomType.PvP_DoublePower => mainE_DoublePower,
            GameRoomType.PvP_Fight => mainE_Pvp_Fight,
            _ => mainE_empty,
        };
}
