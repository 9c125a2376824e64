namespace Outpace.Game;

/// <summary>Announces a pet that has become an escort.</summary>
public sealed class Play_UI_EscortAnimation : PetNotice
{
    [Wired]
    public KX_AtlasSprite sprite = null!;

    public void ShowAni(int characType, int characId, float posY)
    {
        Reappear();
        if (characType == PetCharacType)
            ShowPet(sprite, characId, posY);
    }
}
