namespace Outpace.Game;

/// <summary>A co-operative room as the ready-room server announces it.</summary>
public class Pvp_DoubleRoom(int p2pGroupId, int lv_collabo, int id_room, List<PlayerInform_Play> pips)
{
    public List<PlayerInform_Play> pips = pips;
    public int p2pGroupId = p2pGroupId;
    public int id_room = id_room;
    public int lv_collabo = lv_collabo;

    public bool FullPlayer => pips.Count >= DataManager.CoopRoomSeats;
}
