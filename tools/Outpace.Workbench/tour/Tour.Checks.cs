using Outpace.Server;

namespace Outpace.Workbench;

// What the tour asserts about the game and its server.
public sealed partial class Tour
{
    /// <summary>Stops the tour when the game has not done what the player asked of it.</summary>
    /// <exception cref="InvalidOperationException"/>
    public static void Expect(
        bool condition,
        [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string what = ""
    )
    {
        if (!condition)
            throw new InvalidOperationException($"The tour expected {what}.");
    }

    /// <summary>The player's account as the server has stored it now.</summary>
    public Account Stored() =>
        client.Server.Store.Read(PlayerData.myUserData.myPrivateId)
        ?? throw new InvalidOperationException("The player has no account.");

    /// <summary>The pets in each slot of a league's deck, as the server has stored them.</summary>
    public int[] StoredDeck(GameRoomType room) => Stored().Leagues[room].Pets;

    /// <summary>The pets in each slot of a league's deck, as the game holds them.</summary>
    public static int[] ShownDeck(GameRoomType room)
    {
        var param = PlayerData.myAllLeagues[room].param;
        return
        [
            .. Enumerable
                .Range(0, DataManager.PetSlotCnt(room))
                .Select(slot => slot * LeagueData.ValuesPerSlot)
                .Select(start => start < param.Length ? (int)param[start] : 0),
        ];
    }
}
