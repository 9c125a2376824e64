namespace Outpace.Game;

/// <summary>A pet's icon and name, shown in the half of the screen where the runner is not.</summary>
public abstract class PetNotice : HudWidget
{
    protected const int PetCharacType = 2;
    const float OffsetY = 127.5f;

    [Wired]
    public KX_DynamicStringSprite txt_name = null!;

    protected void ShowPet(KX_AtlasSprite icon, int petId, float runnerY)
    {
        Obj.MoveTo(0, runnerY < 0 ? OffsetY : -OffsetY);
        icon.SetShown(petId != 0);
        txt_name.Text = petId == 0 ? "" : DataManager.GetPetName(petId);
        if (petId != 0)
            icon.ShowPetIcon(petId);
    }
}
