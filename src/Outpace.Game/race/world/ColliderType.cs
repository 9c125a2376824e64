namespace Outpace.Game;

/// <summary>What a collidable object or hurdle shape is; it selects the row of the check table.</summary>
public enum ColliderType
{
    none,
    monster,
    hinderingObj,

    /// <summary>An attack object that breaks hurdles.</summary>
    atkObj_Mon,

    /// <summary>An attack object that hits runners and others of its kind.</summary>
    atkObj_OnlyHero,
    atkObjDestroyer,

    /// <summary>The chasing wall.</summary>
    coldWall,
    hinderingObj_Mon,

    /// <summary>A pet, which only detects the ground.</summary>
    rideMon,
    bird,
    hurdle,
    land,
    hpUp,
    mpUp,
    smpUp,
    petSummonStone,

    /// <summary>A shape that nothing collides with, such as a door.</summary>
    bgUp,
    zone,
    jumpZone,
    msg,
    player,
    playerGhost,
    atkObj,
    len,
}
