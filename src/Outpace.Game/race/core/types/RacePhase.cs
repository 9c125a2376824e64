/*
 * Compile-time numbers for the phases of a race step, usable as case labels and attribute
 * arguments.
 */
namespace Outpace.Game;

/// <summary>The values of <see cref="Root_Play_Base.status"/>. Race methods carry their phase number as a suffix.</summary>
public static class RacePhase
{
    public const int Idle = 0;
    public const int Input = 1;
    public const int FinishCount = 5;
    public const int Movers = 10;
    public const int Runners = 15;
    public const int Rules = 16;
    public const int PetContacts = 17;
    public const int RoomRules = 18;
    public const int QueuedChanges = 20;
    public const int QueuedChangesUndo = 21;
    public const int Standings = 22;
    /// <summary>
    /// Not Standings plus one, although QueuedChangesUndo directly follows QueuedChanges: the
    /// number of an undo phase cannot be computed from its forward phase.
    /// </summary>
    public const int StandingsUndo = 50;
    public const int AfterRunners = 85;
    public const int Course = 90;
    public const int ComputerRunners = 95;
    public const int Clients = 100;
    public const int Pools = 101;
}
