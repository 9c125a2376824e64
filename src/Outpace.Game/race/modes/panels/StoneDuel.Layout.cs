namespace Outpace.Game;

// The rows of the seats, and making room for the panel in the race display.
public abstract partial class StoneDuel
{
    protected const float HighRowY = -65;
    protected const float LowRowY = -115;

    const int OwnSeat = 0;
    const int EnemySide = 1;
    const int TeamMate = 2;

    /// <summary>The row of one seat, in the panels that have rows.</summary>
    public Template resource_users = null!;
    public float startX_userItem = 100;
    public float unitX_userItem = 180;

    [Flags]
    protected enum HudChange
    {
        HideTopRight = 1,
        LowerMountain = 2,
        HideMountain = 4,
        HideRanks = 8,
        HideManaShortage = 16,
        HideOwnRank = 32,
    }

    protected static Play_UI Hud => Root.play_ui;

    /// <summary>Every panel takes the place of the top bar; the rest differs.</summary>
    protected static void AdaptHud(HudChange changes)
    {
        const float LoweredMountainY = -196;
        Hud.bg_top.Target.Enabled = false;
        if (changes.HasFlag(HudChange.HideTopRight))
            Hud.obj_top_right.SetActive(false);
        if (changes.HasFlag(HudChange.LowerMountain))
            Hud.mountainTf.LocalPosition = new(0, LoweredMountainY, 0);
        if (changes.HasFlag(HudChange.HideMountain))
            Hud.mountainTf.SetActive(false);
        if (changes.HasFlag(HudChange.HideManaShortage))
            Hud.ani_mpGuageNotEnough.Obj.SetActive(false);
        if (changes.HasFlag(HudChange.HideOwnRank) && Root.MyPlayer.meterRankSprite.Exists())
            Root.MyPlayer.meterRankSprite.Obj.SetActive(false);
        if (!changes.HasFlag(HudChange.HideRanks))
            return;
        foreach (var row in Hud.m_rankItems)
            row.Obj.SetActive(false);
    }

    protected static int SideOf(PlayerInform_Play seat)
    {
        if (seat.playerInform.id_user == PlayerData.myUserData.myPrivateId)
            return OwnSeat;
        return seat.id_ingameTeam == Root.MyPlayer.teamId ? TeamMate : EnemySide;
    }

    /// <summary>The own side to the left, the other to the right. These rows leave the drawing to the panel.</summary>
    protected void MakeSplitRows()
    {
        int enemies = 0;
        int mates = 0;
        foreach (var seat in Seats)
        {
            float x = SideOf(seat) == EnemySide ? RowX(enemies++) : -RowX(mates++);
            BindRow(MakeRow<PvpScoreItem_User>(), seat, new(x, HighRowY, 0), showFire: true);
        }
    }

    protected void MakeLineRows(float y)
    {
        for (int i = 0; i < Seats.Count; i++)
            BindRow(MakeRow<PvpScoreItem_User>(), Seats[i], new(-RowX(i), y, 0), showFire: false);
    }

    protected T MakeRow<T>()
        where T : Component
    {
        var row = resource_users.Make<T>(Obj);
        row.Obj.SetLayerInTree(Obj.Layer);
        return row;
    }

    protected abstract void BindRow(PvpScoreItem_User row, PlayerInform_Play seat, Vector3 pos, bool showFire);

    float RowX(int place) => startX_userItem + place * unitX_userItem;
}
