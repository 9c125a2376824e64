namespace Outpace.Game;

/// <summary>The changes between a runner and a pet that the race logs in order to undo them.</summary>
public enum PetContact
{
    Rode = 1,
    GotOff = 2,
    OnlyEscortBegan = 5,
    OnlyEscortEnded = 6,
    EscortBegan = 7,
    EscortEnded = 8,
    BecameSoul = 11,
    LeftSoul = 12,
}
