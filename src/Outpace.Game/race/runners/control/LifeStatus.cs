namespace Outpace.Game;

/// <summary>Where a hero or pet is in its life.</summary>
public enum LifeStatus
{
    None,
    Field_Alive,

    /// <summary>Dead on the course; the buttons do nothing.</summary>
    Field_Die,

    /// <summary>Not on the course.</summary>
    Deck,

    /// <summary>A dead hero that keeps running.</summary>
    Ghost,
}
