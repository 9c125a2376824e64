namespace Outpace.Game;

/// <summary>The icon of a pet that is carried in soul form.</summary>
public sealed class Play_UI_MinimiStatItem : HudWidget
{
    [Wired]
    public KX_MeshSprite icon_pet = null!;

    int m_prePetId = -1;

    public void Show(int petId)
    {
        if (petId != m_prePetId)
            icon_pet.ShowPetIcon(m_prePetId = petId);
        Appear();
    }
}
