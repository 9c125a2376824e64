namespace Outpace.Game;

/// <summary>The panel of the boss hunt: the way to the goal and the boss's hit points.</summary>
public sealed class Status_ForClear_DoublePower_Pvp : Status_ForClear_Meter_Pvp
{
    const int HpPerBar = 10_000;

    /// <summary>A pet that runs by itself has its pet id plus this as its hero id.</summary>
    const int PetRunnerOffset = 1000;

    [Wired]
    public KX_AtlasSprite icon_hero = null!;

    [Wired]
    public KX_DynamicStringSprite txt_restHpCnt = null!;

    [Wired]
    public KX_DynamicStringSprite txt_name = null!;

    [Wired]
    public KX_DoubleGageSprite hpGageSprite = null!;

    public override void Init(int amnt_cur, int amnt_max, bool doneIsClear)
    {
        var boss = Root.TargetPlayer;
        int petId = boss.heroId - PetRunnerOffset;
        icon_hero.Atlas = AppManager.Instance.GetPetMiddleIconAtlas(petId);
        icon_hero.spriteName = $"{petId}";
        txt_name.Text = DataManager.GetPetName(petId);
        hpGageSprite.SetVal(boss.Hp.CurHp, HpPerBar);

        m_totMeter = amnt_max;
        Log.Info($"m_totMeter={m_totMeter}");
        AdaptHud(HudChange.LowerMountain | HudChange.HideMountain | HudChange.HideOwnRank);
        m_inited = true;
    }

    public override void Init_Pvp() { }

    public override void ResetToStart() => ResetStones(teamPoints: 0);
}
