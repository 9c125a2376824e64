namespace Outpace.Game;

/// <summary>The icon of the nearest own pet ahead.</summary>
public sealed class Play_UI_ShowNxtPetItem : HudWidget
{
    [Wired]
    public KX_MeshSprite icon_pet = null!;

    public void UpdateNxtPet(Hero hero)
    {
        if (PetMaker.Instance.GetNearestPet(hero) is not { } pet)
        {
            Shutdown();
            return;
        }
        icon_pet.ShowPetIcon(pet.petId);
        Appear();
    }
}
