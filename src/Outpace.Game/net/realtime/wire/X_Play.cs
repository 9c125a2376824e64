/*
 * Turns decks, players, seats and rosters into message fields and back, each form nested in the
 * next: a roster holds seats, a seat a player, a player a deck. ReadRosterRecord fails the message
 * for one bad seat, while ReadSeats leaves such seats out. ReadSeat recognises a ghost by its
 * overlong name and lets TryUnpackGhost rebuild player and seat from the record packed there. The
 * fields carry no tags, so a reader must take them in the order and encoding in which its writer
 * puts them.
 */
namespace Outpace.Game;

/// <summary>The wire forms of decks, players, seats and rosters. The writers are free of the client's state; the readers are not.</summary>
public static class X_Play
{
    const int NoPlayer = -1;
    const int NoSeat = -1;

    /// <summary>A name this long is not a name: it is a ghost's packed record.</summary>
    const int GhostNameLength = 100;

    public static NetMessage Write(this NetMessage m, DeckData? deck) =>
        deck == null
            ? m.WriteCompact(0)
            : m.WriteCompact(deck.heroData.id_hero).WriteCompact(deck.heroData.lv).Write(deck.petDatas);

    /// <summary>
    /// A hero id of 0 stands for a missing deck, and nothing follows it; otherwise level and pets
    /// follow. The hero's third argument is not on the wire and is set to 0.
    /// </summary>
    public static DeckData? ReadDeck(this NetMessage m) =>
        m.ReadCompact() is var hero and not 0 ? new(new MyHeroData(hero, m.ReadCompact(), 0), m.ReadPets()) : null;

    public static NetMessage Write(this NetMessage m, PlayerInform? player)
    {
        // The marker goes through Write, not WriteCompact, because ReadPlayer takes the host id
        // with ReadInt.
        if (player == null)
            return m.Write(NoPlayer);
        m.Write(player.hostID).Write(player.vers_client).WriteCompact(player.id_db).WriteCompact(player.id_user);
        return m.Write(player.name_user ?? "").WriteCompact(player.trophy).Write(player.deckData);
    }

    public static PlayerInform? ReadPlayer(this NetMessage m)
    {
        var hostId = m.ReadInt();
        // Any negative host id counts as a missing player, not only -1.
        if (hostId < 0)
            return null;
        var player = new PlayerInform();
        player.Init(
            hostId,
            m.ReadInt(),
            m.ReadCompact(),
            m.ReadCompact(),
            m.ReadString(),
            m.ReadCompact(),
            m.ReadDeck()!
        );
        return player;
    }

    public static NetMessage Write(this NetMessage m, PlayerInform_Play? seat)
    {
        if (seat == null)
            return m.WriteCompact(NoSeat);
        m.WriteCompact(seat.posHPId)
            .WriteCompact((int)seat.playerType)
            .Write(seat.operRecords)
            .Write(seat.playerInform);
        return m.WriteCompact(seat.hPId_owner).WriteCompact(seat.userId_real).WriteCompact(seat.id_ingameTeam);
    }

    /// <summary>Null also for a seat that cannot be used, because it lacks its player or its deck.</summary>
    public static PlayerInform_Play? ReadSeat(this NetMessage m)
    {
        var position = m.ReadCompact();
        if (position < 0)
            return null;
        // The seat's remaining fields are read before any of them is judged, so that a rejected
        // seat leaves the message at the start of the next one.
        var (type, operations, player) = ((PlayerType)m.ReadCompact(), m.ReadInts(), m.ReadPlayer());
        var (owner, user, team) = (m.ReadCompact(), m.ReadCompact(), m.ReadCompact());
        if (player == null)
            return null;
        var seat = new PlayerInform_Play();
        if (player.name_user.Length < GhostNameLength)
            seat.Init(type, owner, user, HostId.None, player, operations);
        else if (!TryUnpackGhost(seat, player))
            return null;
        seat.InitPIds(position, team);
        // The deck is checked last because a ghost gets its deck from the unpacked record, so the
        // one on the wire may be null.
        return player.deckData == null ? null : seat;
    }

    public static NetMessage Write(this NetMessage m, List<PlayerInform_Play>? seats) =>
        m.WriteAll(seats, missing: 0, seat => m.Write(seat));

    /// <summary>
    /// ReadSeat gives null for an unusable seat and OfType drops it, so later seats move up and the
    /// list may be shorter than the count sent.
    /// </summary>
    public static List<PlayerInform_Play> ReadSeats(this NetMessage m) =>
        [.. m.ReadAtLeastNone(m.ReadSeat).OfType<PlayerInform_Play>()];

    public static NetMessage Write(this NetMessage m, RosterRecord? roster)
    {
        if (roster == null)
            return m.WriteCompact(0);
        m.WriteCompact(roster.pId_team)
            .WriteCompact(roster.vers_client)
            .WriteCompact(roster.bundleId_big)
            .WriteCompact(roster.bundleId_sub);
        m.Write(roster.p2pGroupId)
            .WriteCompact(roster.seed)
            .WriteCompact((int)roster.type_room)
            .WriteCompact((int)roster.type_team);
        m.Write(roster.playerInforms)
            .Write(roster.guerrillaQuestData)
            .Write(roster.reachFramesForChkHck)
            .Write(roster.reachScoresForChkHck);
        return m.WriteCompact(roster.realUserCnt);
    }

    public static GamePlayerDatas? ReadRoster(this NetMessage m) => m.ReadRosterRecord()?.ToRoster();

    /// <summary>Null also for a roster that is cut short, is empty or has a seat that cannot be used.</summary>
    public static RosterRecord? ReadRosterRecord(this NetMessage m)
    {
        var team = m.ReadCompact();
        if (team == 0)
            return null;
        var roster = new RosterRecord(
            team,
            m.ReadCompact(),
            m.ReadCompact(),
            m.ReadCompact(),
            m.ReadInt(),
            m.ReadCompact(),
            (GameRoomType)m.ReadCompact(),
            (GameRoomTeamType)m.ReadCompact(),
            m.ReadAtLeastNone(() => m.ReadSeat()!),
            m.ReadInts(),
            m.ReadInts(),
            m.ReadInts(),
            m.ReadCompact()
        );
        // Null seats were kept in the list to be found here: of 4 seats, one without a deck fails
        // the whole message. The |= keeps a failure from an earlier read.
        m.Failed |= roster.playerInforms.Count == 0 || roster.playerInforms.Contains(null!);
        return m.Failed ? null : roster;
    }

    /// <summary>
    /// Fills player and seat from the JSON record compressed in the name. The user id and trophy
    /// stay as sent, name and deck come from the record, and the client version and myDbId from
    /// this client. On false both objects may be half filled, and ReadSeat discards them.
    /// </summary>
    static bool TryUnpackGhost(PlayerInform_Play seat, PlayerInform player)
    {
        try
        {
            var record = Json.Parse(StringCompressionHelper.Decompress(player.name_user)) as JsonMap;
            Log.Info("X_Play data = " + Json.Write(record));
            if (record.List("deckData") is not { } deck)
                return false;
            var name = record.Text("name_user") ?? "";
            player.Init(
                HostId.None,
                AppManager.Config.clientVersion,
                PlayerData.myUserData.myDbId,
                player.id_user,
                name,
                player.trophy,
                new DeckData(deck)
            );
            seat.Init(
                PlayerType.Ghost,
                hPId_owner: -1,
                player.id_user,
                HostId.None,
                player,
                record.List("operData")?.Ints()
            );
            if (record!.TryGetValue("params", out var parameters))
            {
                seat.compressed_severalOperData = Json.Write(parameters);
                Log.Info("compressed_severalOperData = " + seat.compressed_severalOperData);
            }
            return true;
        }
        catch (Exception e)
            when (e
                    is FormatException
                        or InvalidDataException
                        or JsonFormatException
                        or ArgumentException
                        or OverflowException
                        or InvalidCastException
            )
        {
            // Errors in decompressing, parsing or converting the record count as an unusable seat;
            // exceptions of other kinds pass through to the caller.
            return false;
        }
    }
}
