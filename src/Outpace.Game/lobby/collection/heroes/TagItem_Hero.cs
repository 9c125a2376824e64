namespace Outpace.Game;

/// <summary>The name of a hero's passive or skill beside its icon.</summary>
public sealed class TagItem_Hero : Base_Destroy
{
    [Wired]
    public Image img_icon = null!;

    [Wired]
    public Label txt_inform = null!;

    public void Set(MyHeroData heroData, bool isStat, string inform)
    {
        txt_inform.Text = inform;
        img_icon.Sprite = isStat
            ? Assets.Load<Sprite>("AsBds/lobby/common/icon4")
            : HeroAbilities.SkillIcon(heroData.id_hero);
    }
}
