namespace Outpace.Game;

// The figures and ready marks of the room's members.
public sealed partial class MainE_DoublePower
{
    public const float MatePitch = 240;

    /// <summary>The other members' figures, by user id.</summary>
    readonly Dictionary<int, PlayerCharac> m_teamPlayers = [];

    public override void UpdatedHero(Main_Hero hero)
    {
        if (m_teamPlayers.Values.Any(mate => mate.hero == hero))
            hero.heroProfileOnlyHero.Obj.SetActive(true);
    }

    public void UpdatedRoomMate(int p2pGroupId, int rst_collaboLv, int rst_id_room, List<PlayerInform_Play> pips)
    {
        if (!this.Exists())
            return;
        Log.Info(
            $"UpdatedRoomMate p2pGroupId={p2pGroupId}, collaboLv={rst_collaboLv}, id_room={rst_id_room}, pips={pips.Count}"
        );
        if (rst_id_room == NoRoom)
        {
            LobbyDisplay.Tell("꽉 찼거나, 게임중인 방입니다.\n다른 방 번호를 입력해 주세요.");
            return;
        }
        m_inited = true;
        foreach (var seat in pips)
        {
            if (m_teamPlayers.TryGetValue(seat.userId_real, out var mate))
                UpdatePlayer(mate, seat.playerInform);
            else if (seat.userId_real != OwnId)
                MakePlayer(seat.userId_real, seat.playerInform);
        }
        RemoveLeavers(pips);
        UpdateStatusFromRoom();
        LineUp(PlayerData.pvp_doubleRoom.pips);
        if (!Obj.ActiveSelf)
            ShowMates(false);
    }

    public void UpdatedReady(int id_user, int ready)
    {
        Log.Info($"UpdatedReady id_user={id_user}, ready={ready}");
        if (!this.Exists() || PlayerData.pvp_doubleRoom?.pips is not { } seats)
            return;
        var index = seats.FindLastIndex(seat => seat.userId_real == id_user);
        if (index < 0)
            return;
        seats[index].Readyed = ready > 0;
        objs_readyed.ElementAtOrDefault(index)?.SetActive(ready > 0);
    }

    public void DeletePlayers()
    {
        foreach (var id in m_teamPlayers.Keys.ToList())
            DeletePlayer(id);
    }

    static void UpdatePlayer(PlayerCharac mate, PlayerInform pi)
    {
        if (mate.hero.heroData.id_hero != pi.deckData.heroData.id_hero)
            mate.hero.UpdatedHero(pi.id_user == OwnId, pi.name_user, pi.deckData.heroData, null);
    }

    void MakePlayer(int id_user, PlayerInform pi)
    {
        var hero = Main.PopHero();
        var mate = m_teamPlayers[id_user] = new PlayerCharac(Main, pi, hero, []);
        hero.InitToHero(mate, false, pi.deckData.heroData, pi.name_user, null);
    }

    void DeletePlayer(int id_user)
    {
        Main.PushHero(m_teamPlayers[id_user].hero);
        m_teamPlayers.Remove(id_user);
    }

    /// <summary>When somebody has left, the others are no longer taken to be ready.</summary>
    void RemoveLeavers(List<PlayerInform_Play> seats)
    {
        var leavers = m_teamPlayers.Keys.Except(seats.Select(seat => seat.userId_real)).ToList();
        if (leavers.Count == 0)
            return;
        leavers.ForEach(DeletePlayer);
        foreach (var id in m_teamPlayers.Keys)
            UpdatedReady(id, 0);
    }

    /// <summary>The mates stand to the right of the player, each under its ready mark; free places show a stand-in.</summary>
    void LineUp(List<PlayerInform_Play> seats)
    {
        var mates = 0;
        foreach (var (index, seat) in seats.Index())
        {
            var x = seat.userId_real == OwnId ? 0 : MatePitch * ++mates;
            m_teamPlayers.GetValueOrDefault(seat.userId_real)?.hero.UpdatePosX(x);
            if (objs_readyed.ElementAtOrDefault(index) is { } mark)
                mark.AnchoredPosition = mark.AnchoredPosition with { X = x };
        }
        foreach (var (index, mark) in objs_readyed.Index())
            mark.SetActive(index < seats.Count && seats[index].Readyed);
        foreach (var (index, standIn) in objs_restPlayerSlot.Index())
            standIn.SetActive(index >= mates);
    }

    /// <summary>
    /// The figures only: a mate's name plate stands among the screen's controls, not under its figure, and keeps what
    /// <see cref="UpdatedHero"/> and the figure's redrawing made of it.
    /// </summary>
    void ShowMates(bool shown)
    {
        foreach (var mate in m_teamPlayers.Values)
            mate.Active(shown);
    }
}
