namespace Outpace.Game;

/// <summary>Who drives a seat: a person, a recorded run or the computer.</summary>
public enum PlayerType
{
    Real = 0,
    Ghost = 1,
    AI = 2,
}
