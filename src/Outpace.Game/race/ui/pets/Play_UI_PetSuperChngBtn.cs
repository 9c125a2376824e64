/*
 * Remembers which pet the button stands for and shows its icon; UpdatePet changes only the
 * content, and Show makes the widget appear.
 */
namespace Outpace.Game;

/// <summary>A button for changing to the special pet.</summary>
public sealed class Play_UI_PetSuperChngBtn : HudWidget
{
    [Wired]
    public KX_MeshSprite icon = null!;
    public Vector2 myPos;
    public int petIdx_PetMaker;
    public int myPetId;

    public void UpdatePet(int petIdx, int petId)
    {
        petIdx_PetMaker = petIdx;
        myPetId = petId;
        icon.ShowPetIcon(petId);
    }

    public void Show() => Appear();
}
