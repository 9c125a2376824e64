using Outpace.Game;

namespace Outpace.Desktop;

/// <summary>
/// The number keys 1 to 3 take a card of the stage run's level-up offer, as a click on it does. While the cards are
/// up these keys are theirs: the pet buttons under them take nothing.
/// </summary>
public static class CardKeys
{
    static Play_UI_HeroProfile_LvUpWindow? ChoosingWindow =>
        Root_Play_Base.instance is { } race && race.Exists()
            ? Scenes.FindAll<Play_UI_HeroProfile_LvUpWindow>().FirstOrDefault(window => window.IsChoosing)
            : null;

    /// <summary>True when the key took a card.</summary>
    public static bool TryChoose(Key key)
    {
        var index = key - Key.Digit1;
        if (index is < 0 or >= GrowthRules.CardCount || ChoosingWindow is not { } window)
            return false;
        window.items[index].OnClick();
        return true;
    }
}
