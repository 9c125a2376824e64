using static Outpace.Game.CollectionLook;

namespace Outpace.Game;

/// <summary>A pet's level is its generation: each mating raises it by one.</summary>
public static class PetGeneration
{
    public const int Last = 6;

    public static bool CanMate(int level) => level is > 0 and < Last;

    public static Color Color(int level) =>
        level switch
        {
            1 => Rgb(0, 0, 0),
            2 => Rgb(200, 200, 200),
            3 => Rgb(0, 255, 47),
            4 => Rgb(0, 116, 255),
            5 => Rgb(195, 40, 255),
            _ => Rgb(255, 50, 35),
        };
}
