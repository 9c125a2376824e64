/*
 * Shows the gained pet's icon and name and tints four groups of particles from one base colour.
 * Calls for another character type leave the old content as it is but still replay the widget.
 */
namespace Outpace.Game;

/// <summary>Celebrates a gained pet.</summary>
public sealed class Play_UI_GetPetAni : PetNotice
{
    [Wired]
    public KX_AtlasSprite icon_petIcon = null!;
    public ParticleEmitter[] pars_white = [];
    public ParticleEmitter[] pars_white_halfAlpha = [];
    public ParticleEmitter[] pars_dark = [];
    public ParticleEmitter[] pars_halfDark = [];

    public void ShowAni(int characType, int petId, float posY)
    {
        if (characType == PetCharacType)
        {
            ShowPet(icon_petIcon, petId, posY);
            // Without a pet the icon is hidden and the particles keep their colours.
            if (petId != 0)
                UpdateColor(Color.White);
        }
        Reappear();
    }

    public void UpdateColor(Color col)
    {
        Paint(pars_white, col);
        Paint(pars_white_halfAlpha, col.WithAlpha(0.5f));
        // Alpha is set after the darkening, so these particles stay opaque whatever the
        // multiplication does to it.
        Paint(pars_dark, (col * 0.33f).WithAlpha(1));
        Paint(pars_halfDark, (col * 0.66f).WithAlpha(1));
    }

    static void Paint(ParticleEmitter[] emitters, Color color)
    {
        foreach (var emitter in emitters)
            emitter.StartColor = color;
    }
}
