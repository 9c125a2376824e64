/*
 * Turns the one mutation that the race seed yields into changes of pets and riders. OnCreated has
 * to run first, since it sets m_mutation and makes the title item that ShowTitleItem fills.
 * Callback_InitPet handles the types that alter a pet or its magic. Callback_RidePet and
 * Callback_GetoutPet share ChangeRider, which adds the value on mounting and takes it off again on
 * getting off.
 */
namespace Outpace.Game;

/// <summary>Applies the race's <see cref="Mutation"/> to mutant pets and their riders, and announces it.</summary>
public sealed class Play_MutationManager : Base_Destroy
{
    const float NoticeScale = 0.8f;

    Mutation m_mutation;
    Play_MutationInformItem m_showTitleItem = null!;

    public enum MutationType
    {
        AccelSpd_Max,
        ReduceCooltime,
        Continuetime,
        Hp_Max,
        MainVal,
        AvoidHurdlePercent,
        Stuck,
        /// <summary>
        /// Equals the number of types above it, 7, as long as it stays last.
        /// </summary>
        Len,
    }

    public int GetVal() => m_mutation.Value;

    public string GetInformStr() => m_mutation.Notice;

    public void ShowTitleItem()
    {
        m_showTitleItem.Init(GetInformStr());
        Root_Play_Base.instance.RoomTypeWindow.Show(
            "icon_mutation",
            "돌연변이 효과",
            GetInformStr(),
            new Rgba(0, 255, 0, 255),
            new Rgba(128, 255, 128, 255),
            Color.White
        );
    }

    public void Callback_InitPet(Base_RidePetMagicP magicP, RidePet pet)
    {
        // AccelSpd_Max and AvoidHurdlePercent have no case because they act on the rider, in
        // ChangeRider. A new type needs a case in one of the two places to have an effect.
        switch (m_mutation.Type)
        {
            case MutationType.ReduceCooltime:
                magicP.UpdateMutationCoolBonus(GetVal());
                break;
            case MutationType.Continuetime:
                magicP.UpdateMutationContinueFrame(GetVal());
                break;
            case MutationType.Hp_Max:
                pet.Hp.AddMaxHp(GetVal());
                break;
            case MutationType.MainVal:
                magicP.UpdateBonusMainValPercent(GetVal());
                break;
            case MutationType.Stuck:
                magicP.UpdateBonusBulletStuckPercent(GetVal());
                break;
        }
    }

    public void Callback_RidePet(Hero hero, bool rb) => ChangeRider(hero, GetVal(), rb);

    public void Callback_GetoutPet(Hero hero, bool rb) => ChangeRider(hero, -GetVal(), rb);

    protected override void OnCreated()
    {
        m_mutation = Mutation.FromSeed(PlayerData.gamePlayerDatas.seed);
        m_showTitleItem = AppManager.MakeObj<Play_MutationInformItem>(
            "Play/Prefabs/UIs/Play_MutationInformItem",
            AppManager.Instance.curCanvasTf,
            new(NoticeScale)
        );
    }

    void ChangeRider(Hero hero, int amount, bool rb)
    {
        // The amount is added whatever rb says, so the chance returns to its old value only if
        // each mount is matched by one getting off, undone steps included.
        if (m_mutation.Type == MutationType.AvoidHurdlePercent)
            hero.avoidHurdlePercent += amount;

        // Backwards, the rider's snapshot brings the speed back.
        if (m_mutation.Type != MutationType.AccelSpd_Max || rb)
            return;
        hero.speedInform.BonusAccelSpd_Fix += amount;
        hero.RefreshSpeed();
    }
}
