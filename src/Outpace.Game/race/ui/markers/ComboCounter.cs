namespace Outpace.Game;

/// <summary>A combo number that changes colour as it grows.</summary>
public abstract class ComboCounter : HudWidget
{
    static readonly Color[] s_colors =
    [
        HudLook.Rgb(70, 187, 35),
        HudLook.Rgb(255, 128, 0),
        HudLook.Rgb(53, 178, 220),
        HudLook.Rgb(238, 75, 250),
        Color.Red,
    ];

    [Wired]
    public KX_NumberSprite numberSprite = null!;

    [Wired]
    public ParticleEmitter comboParticle = null!;

    /// <param name="colorSteps">The combos from which each further colour holds.</param>
    protected void ShowNumber(int combo, ReadOnlySpan<int> colorSteps)
    {
        var level = 0;
        while (level < colorSteps.Length && combo >= colorSteps[level])
            level++;
        numberSprite.UpdateNumber(combo);
        numberSprite.CurColor = comboParticle.StartColor = s_colors[level];
        Reappear();
    }
}
