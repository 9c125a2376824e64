namespace Outpace.Game;

/// <summary>Whether a character is a hero or a pet.</summary>
public enum CharacType
{
    Hero = 1,
    Pet = 2,
}
