namespace Outpace.Game;

/// <summary>How a pet is used. The pets of a deck load as <see cref="operRide"/>.</summary>
public enum PetSelectedType
{
    skillEscort,
    operRide,
    equip,
    ride,
    escort,
    magic,
    severalEscort,
    len,
}
