namespace Outpace.Game;

/// <summary>The kind of a speaker.</summary>
public enum NpcType
{
    hero,
    pet,
    npc,
    stone,
}
