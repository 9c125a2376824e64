namespace Outpace.Game;

/// <summary>A special skill's button: a ring gauge while it charges, a countdown while it runs.</summary>
public sealed class Play_UI_HeroSkillBtn : Base_Destroy
{
    [Wired]
    public SpriteRenderer ren_bg = null!;

    [Wired]
    public KX_MeshRadialGageSprite guage = null!;

    [Wired]
    public KX_MeshSprite icon = null!;

    [Wired]
    public KX_NumberSprite restCntNum = null!;
    public Vector2 myPos;
    public int myHeroId;
    public bool notEnoughGuage;

    public IEnumerator<Wait> Set(int heroId)
    {
        myHeroId = heroId;
        icon.ShowRunnerIcon(heroId);
        guage.UpdateColor(HudLook.Rgb(210, 210, 210, 192), true);
        notEnoughGuage = true;
        yield return Wait.Frame;
    }

    public void UpdateRestCnt(int count)
    {
        var isCounting = count != 0;
        if (isCounting == notEnoughGuage)
        {
            notEnoughGuage = !isCounting;
            restCntNum.SetShown(isCounting);
            icon.UpdateColor(isCounting ? HudLook.Greyed : Color.White);
            if (isCounting)
                guage.HideGage();
            else
                guage.ShowGage();
        }
        if (isCounting)
            restCntNum.UpdateNumber(count);
    }

    public void OnPress() => icon.UpdateColor(ren_bg.Color = HudLook.Greyed);

    public void OnRelease() => icon.UpdateColor(ren_bg.Color = Color.White);

    protected override void OnFirstFrame() => guage.HideGage();
}
