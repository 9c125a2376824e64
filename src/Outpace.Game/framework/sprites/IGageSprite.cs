namespace Outpace.Game;

/// <summary>Any gauge of the race display: the owner of a value feeds it a fraction without knowing how it is drawn.</summary>
public interface IGageSprite
{
    void UpdateGage(float percent);
    void HideGage();
    void ShowGage();

    /// <summary>Colours the fill; <paramref name="updateCurColor"/> asks the gauge to keep it as its current colour.</summary>
    void UpdateColor(Color col, bool updateCurColor);
}
