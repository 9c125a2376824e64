/*
 * Takes a level and a typed room number and passes both to the panel that opened the window. The
 * list is filled from OnFrame, since it has to wait for a started scroll view and a known level.
 */
namespace Outpace.Game;

/// <summary>Asks for the level and the number of a cooperative room.</summary>
public sealed class Lobby_DoublePower_SelectLvWindow : LobbyPopup
{
    const int LockedLevelsShown = 2;

    [Wired]
    public KX_ScrollView scrollView = null!;

    [Wired]
    public SceneObject rt_border_select = null!;

    [Wired]
    public TextInput input_roomId = null!;

    MainE_DoublePower m_parent = null!;

    /// <summary>The chosen level, from 1; 0 until the list is filled.</summary>
    int m_collaboLv;

    public void Show(MainE_DoublePower parent)
    {
        m_parent = parent;
        Open();
    }

    public void OnClick_SelectCollaboLv(int idx)
    {
        m_collaboLv = idx + 1;
        rt_border_select.AnchoredPosition = scrollView.GetPos_Idx(idx);
        rt_border_select.MoveToFront();
        scrollView.GotoIdx(idx, false, true);
    }

    public void LetsEnter()
    {
        // RandomRoom itself is refused, as it would ask for any room; 99999 is the highest number
        // accepted.
        if (!Invariant.TryParse(input_roomId.Text, out int room) || room is < 1 or >= MainE_DoublePower.RandomRoom)
        {
            LobbyDisplay.Tell("방 번호를 입력하세요.\n( 1 ~ 99999 )");
            return;
        }
        m_parent.OnEnterRoom(m_collaboLv, room);
        m_parent.OnShutdown_EnterRoom();
    }

    protected override void OnFrame()
    {
        var unlocked = PlayerData.PvP_DoublePower_collaboLv;
        if (m_collaboLv != 0 || !scrollView.Started || unlocked == 0)
            return;
        // With level 3 unlocked this adds 5 items and preselects index 2. The selection makes
        // m_collaboLv nonzero, which keeps the list from being filled again.
        scrollView.AddItems(unlocked + LockedLevelsShown);
        OnClick_SelectCollaboLv(unlocked - 1);
    }
}
