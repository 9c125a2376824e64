namespace Outpace.Game;

/// <summary>The usual movement: an escort keeps its owner's height and only seems to lag behind.</summary>
public sealed class Pet_RideAndEscort : PetMovBase
{
    protected override void Follow(int idx)
    {
        int lag = Root_Play_Base.DELAY_OPERATION * (idx + 1);
        var shown = PlaceInLine(idx, lag);
        m_pet.UpdatePos(new LongVec(shown.x, m_pet.ownerHero.MyPos.y), shown);
        PlayQueuedAnimations(lag);
    }
}
