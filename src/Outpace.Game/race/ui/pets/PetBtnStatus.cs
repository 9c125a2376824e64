namespace Outpace.Game;

/// <summary>What a pet's button or card shows.</summary>
public enum PetBtnStatus
{
    none,
    dead,
    activing,
}
