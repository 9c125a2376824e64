/*
 * Turns a saved race record into a roster that can be raced again. FromReplay reads each entry of
 * playData through ReadReplaySeat, then lets SeparateRepeatedUsers make the ghosts' user ids
 * distinct, and only then calls the roster's main constructor. That order matters because the
 * constructor looks up the own seat by user id.
 */
namespace Outpace.Game;

public sealed partial class GamePlayerDatas
{
    const int ReplayTeamId = 1;
    const int ReplayPeerGroup = 2;

    /// <summary>
    /// The roster of a saved race; null when the record has no seats. Set <see cref="PlayerData.isWatchGame"/> first,
    /// or the computer racers get new names.
    /// </summary>
    public static GamePlayerDatas? FromReplay(JsonMap record)
    {
        if (record.GetValueOrDefault("playData") is not JsonList texts)
            return null;
        List<PlayerInform_Play> seats = [.. texts.Select((text, index) => ReadReplaySeat((string)text!, index))];
        // These numbers are positions in playData, not the hPId values of the seats. A record
        // without them counts seat 0 as the own one, and their count becomes realUserCnt.
        var ownSeats = Ints(record, "myHPIds") ?? [0];
        SeparateRepeatedUsers(seats, ownSeats);
        return new(
            toWebGame: false,
            ReplayTeamId,
            AppManager.Config.clientVersion,
            Int(record, "bundleId_big"),
            Int(record, "bundleId_sub"),
            ReplayPeerGroup,
            Int(record, "seed"),
            KX_DecodeJson.GetTransData<GameRoomType>(record, "room"),
            KX_DecodeJson.GetTransData<GameRoomTeamType>(record, "team"),
            seats,
            Ints(record, "guerrillaQ"),
            Ints(record, "reachFrames"),
            Ints(record, "reachScores"),
            ownSeats.Length
        );
    }

    static PlayerInform_Play ReadReplaySeat(string text, int index)
    {
        // An entry may be plain JSON or compressed text; an opening brace tells them apart.
        var data = (JsonMap)Json.Parse(text.StartsWith('{') ? text : StringCompressionHelper.Decompress(text))!;
        var player = new PlayerInform();
        player.Init(
            0,
            AppManager.Config.clientVersion,
            Int(data, "id_db"),
            Int(data, "id_user"),
            KX_DecodeJson.GetTransData<string>(data, "name_user") ?? "",
            Int(data, "trophy"),
            new DeckData((JsonList)data["deckData"]!)
        );
        var seat = new PlayerInform_Play();
        var type = KX_DecodeJson.GetTransData<PlayerType>(data, "pt");
        // The recorded user id is passed here by value, before SeparateRepeatedUsers may raise
        // player.id_user.
        seat.Init(type, Int(data, "hPId_owner"), player.id_user, 0, player, Ints(data, "operData"));
        // Without a teamId the seat index serves as team, so three such seats land in teams 0, 1
        // and 2 and nobody shares a side.
        seat.InitPIds(Int(data, "hPId"), data.ContainsKey("teamId") ? Int(data, "teamId") : index);
        return seat;
    }

    /// <summary>A race finds its seats by user id, so a ghost of somebody who also runs needs another.</summary>
    static void SeparateRepeatedUsers(List<PlayerInform_Play> seats, int[] ownSeats)
    {
        // Own seats are skipped and keep their ids, so it is the ghost that gives way.
        foreach (var player in seats.Where((_, index) => !ownSeats.Contains(index)).Select(seat => seat.playerInform))
        {
            // Repeats because the next id may be taken as well: with an own seat 50 and ghosts 50
            // and 51, the first ghost goes to 51, clashes again and ends at 52, while the second
            // keeps 51.
            while (seats.Exists(other => other.playerInform != player && other.playerInform.id_user == player.id_user))
            {
                player.id_user++;
                string name;
                do name = DataManager.GetRandomName();
                while (seats.Exists(other => other.playerInform.name_user == name));
                player.name_user = name;
            }
        }
    }
}
