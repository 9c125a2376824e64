namespace Outpace.Game;

/// <summary>The kind of a stored item, which follows from its id range.</summary>
public enum ItemType
{
    None = 0,
    Fruit = 1,
    Meat = 2,
    Jelly = 3,
    Essence = 4,
    Ticket = 5,
    WarpTicket = 6,
    CombineMaterial = 7,
    Chest = 8,
    PeriodItem = 9,
    SpecialUse = 10,
}
