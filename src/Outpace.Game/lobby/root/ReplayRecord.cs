using System.Diagnostics.CodeAnalysis;

namespace Outpace.Game;

/// <summary>Reads recorded races. They come from the device's settings, so any of them may be damaged.</summary>
public static class ReplayRecord
{
    /// <summary>Runs a reader, turning whatever a damaged record makes it throw into false.</summary>
    public static bool TryRead<T>(Func<T> read, [NotNullWhen(true)] out T? result)
        where T : class
    {
        try
        {
            result = read();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"A replay cannot be read: {e.Message}");
            result = null;
        }
        return result != null;
    }

    /// <summary>A seat is stored as JSON, plain or compressed.</summary>
    public static JsonMap ReadSeatText(string text) =>
        (JsonMap)Json.Parse(text.StartsWith('{') ? text : StringCompressionHelper.Decompress(text))!;

    public static GamePlayerDatas ToRoster(JsonMap record)
    {
        var ownSeats = record.List("myHPIds")?.Ints() ?? [0];
        var seats = record
            .List("playData")!
            .Select((text, index) => ReadSeat(ReadSeatText((string)text!), index))
            .ToList();
        SeparateRepeatedUsers(seats, ownSeats);
        var roster = new GamePlayerDatas(
            toWebGame: false,
            pId_team: 1,
            AppManager.Config.clientVersion,
            record.Int("bundleId_big"),
            record.Int("bundleId_sub"),
            p2pGroupId: 2,
            record.Int("seed"),
            (GameRoomType)record.Int("room"),
            (GameRoomTeamType)record.Int("team"),
            seats,
            record.List("guerrillaQ")?.Ints(),
            record.List("reachFrames")?.Ints(),
            record.List("reachScores")?.Ints(),
            ownSeats.Length
        );
        roster.m_infinityGame = record.Int("infinity") == 1;
        return roster;
    }

    static PlayerInform_Play ReadSeat(JsonMap racer, int index)
    {
        var userId = racer.Int("id_user");
        var player = new PlayerInform();
        player.Init(
            0,
            AppManager.Config.clientVersion,
            racer.Int("id_db"),
            userId,
            racer.Text("name_user") ?? "",
            racer.Int("trophy"),
            new DeckData(racer.List("deckData")!)
        );
        var seat = new PlayerInform_Play();
        seat.Init(
            (PlayerType)racer.Int("pt"),
            racer.Int("hPId_owner"),
            userId,
            0,
            player,
            racer.List("operData")?.Ints()
        );
        seat.InitPIds(racer.Int("hPId"), racer.ContainsKey("teamId") ? racer.Int("teamId") : index);
        seat.absentAtStart = racer.ContainsKey(Root_Play_Base.AbsentKey);
        return seat;
    }

    /// <summary>One user can stand behind several ghosts, but the race finds seats by user id.</summary>
    static void SeparateRepeatedUsers(List<PlayerInform_Play> seats, int[] ownSeats)
    {
        var players = seats.ConvertAll(seat => seat.playerInform);
        foreach (var player in players.Where((_, index) => !ownSeats.Contains(index)))
        {
            while (players.Exists(other => other != player && other.id_user == player.id_user))
            {
                player.id_user++;
                string name;
                do name = DataManager.GetRandomName();
                while (players.Exists(other => other.name_user == name));
                player.name_user = name;
            }
        }
    }
}
