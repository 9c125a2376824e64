namespace Outpace.Game;

/// <summary>A strip of arrows that points the way to swipe for a pet's slot.</summary>
public sealed class UI_PetSwipeNevi : Base_Destroy
{
    [Wired]
    public KX_AtlasSprite[] arrows = null!;

    public void Set(bool toHero, RidePet? parentPet, int idx)
    {
        Obj.SetActive(true);
        foreach (var arrow in arrows)
            arrow.Target.Color = Root_Play_Base.GetPetIdxColor(idx);
        UpdateIdx(idx);
    }

    public void UpdateIdx(int idx) => Obj.LocalAngle = 135 - 90 * idx;

    public void Unset(RidePet pet)
    {
        pet.petSwipeNeviItem = null!;
        Obj.SetParent(null);
        Obj.MoveTo(0, 9000);
        Obj.SetActive(false);
    }
}
