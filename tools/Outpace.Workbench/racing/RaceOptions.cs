namespace Outpace.Workbench;

/// <summary>A race of computer runners. Whatever is left open is drawn from the seed.</summary>
/// <param name="Seats">Without the boss of the co-operative room.</param>
/// <param name="Heroes">Hero ids, dealt round the seats.</param>
/// <param name="Pets">Pet kinds. Each seat starts one further in the list and fills as many slots as it can.</param>
/// <param name="Level">The heroes' level; the pets have half of it.</param>
/// <param name="Course">Chapter times ten plus step, from 11 to 53; in the world tour, the stage; or the tutorial course.</param>
/// <param name="MaxFrames">The race frame at which the race is cut.</param>
/// <param name="Reckless">The computer runners also press buttons at random, at moments that they would never choose.</param>
public sealed record RaceOptions(
    int Room,
    int Seed,
    int? Seats = null,
    int[]? Heroes = null,
    int[]? Pets = null,
    int Level = RaceOptions.DefaultLevel,
    int? Course = null,
    int MaxFrames = RaceOptions.FiveMinutes,
    bool Reckless = false
)
{
    public const int DefaultLevel = 8;
    public const int FiveMinutes = 5 * 60 * Root_Play_Base.FramesPerSecond;
}
