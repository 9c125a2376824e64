/*
 * Ties a list entry to a pet and mirrors its HP in a gauge. Init must come before UpdateHp, which
 * reads the stored pet.
 */
namespace Outpace.Game;

/// <summary>A pet and its HP, as one entry of a list.</summary>
public sealed class Play_UI_PetListItem : Base_Destroy
{
    [Wired]
    public KX_AtlasSprite icon_pet = null!;

    [Wired]
    public KX_MeshGagebar gauge_hp = null!;

    [Wired]
    public SceneObject obj_hitAni = null!;
    public RidePet pet = null!;

    public void Init(RidePet pet)
    {
        this.pet = pet;
        icon_pet.ShowPetIcon(pet.petId);
        icon_pet.Obj.ScaleTo(0.25f);
    }

    public void UpdatePos(float x, float y, float z) => Obj.LocalPosition = new Vector3(x, y, z);

    public void UpdateHp()
    {
        // Switches the hit effect on; nothing in this class switches it off again.
        obj_hitAni.SetActive(true);
        gauge_hp.UpdateGage(pet.Hp.HpPercent);
    }

    protected override void OnFirstFrame()
    {
        // The gauge starts full whatever the pet's HP is, until the next UpdateHp.
        gauge_hp.UpdateGage(1);
        gauge_hp.ShowGage();
    }
}
