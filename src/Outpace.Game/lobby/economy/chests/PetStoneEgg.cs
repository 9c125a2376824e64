namespace Outpace.Game;

/// <summary>The terms on which pet stones hatch an egg, on the client and on the server.</summary>
public static class PetStoneEgg
{
    public const int Id = (int)UniqueType.Chest_PetStone;
    public const int Stones = 10;

    /// <summary>Nothing hatches for a player with this many pets.</summary>
    public const int PetLimit = 60;
}
