namespace Outpace.Game;

/// <summary>How the racers of a room are put into teams.</summary>
public enum GameRoomTeamType
{
    GameRoomTeamType_None = 0,
    Team = 100,
    Several = 101,
    AllTeam = 102,
}
