/*
 * Runs a task card from its start until it hides. Init sets the goal and calls Watch, which
 * registers a callback on the local player or its skill, or starts a waiting routine. Those lead
 * to Count, which completes the task once the goal is reached; the overtake routine measures a
 * distance instead and goes straight to Complete. Complete tells the handler given to Init and
 * hides the card.
 */
namespace Outpace.Game;

/// <summary>The card of a task that a story sets during a race. It counts, tells the story and hides.</summary>
public sealed class Play_GuerrillaQuestItem : Base_Destroy
{
    [Wired]
    public KX_AtlasImage img_icon = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public Label txt_cnt = null!;
    public PlayQuestType m_type_quest;

    int m_cnt_need;
    int m_cnt_cur;
    Action<bool>? m_callback_clear;

    static Hero Me => Root_Play_Base.instance.MyPlayer;

    public void Init(PlayQuestType type_quest, int cnt_need, Action<bool>? callback_clear)
    {
        m_type_quest = type_quest;
        // For summon_allPet the caller's number is ignored: the goal is the number of pets that
        // the player has at this moment.
        m_cnt_need = type_quest == PlayQuestType.summon_allPet ? Me.myRidePets.Count : cnt_need;
        m_cnt_cur = 0;
        m_callback_clear = callback_clear;
        (txt_inform.Text, img_icon.spriteName) = LookOf(type_quest);
        if (type_quest != PlayQuestType.destroyHurdle)
            img_icon.SetNativeSize();
        // Comes before Watch, since the overtake routine writes its distance into the same label.
        ShowCount();
        Watch();
    }

    public void Clear()
    {
        m_type_quest = PlayQuestType.defense;
        m_cnt_need = m_cnt_cur = 0;
    }

    public void OnCallback_Defense(Hero hero, int recvDamage)
    {
        // A hit that does no damage counts as a defence. The last one needed also removes the
        // callback, so later hits are not counted.
        if (recvDamage <= 0 && Count())
            Me.ReleaseCallback_HittedFromPlayer(OnCallback_Defense);
    }

    public void OnCallback_Attack(Hero hero, int recvDamage)
    {
        if (recvDamage > 0 && !hero.isMyPlayer && Count())
            Me.ReleaseCallback_HittedToPlayer(OnCallback_Attack);
    }

    public void OnCallback_DestroyHurdle(Hero hero)
    {
        if (hero.isMyPlayer)
            Count();
    }

    public IEnumerator<Wait> Cor_WaitRidePet(Hero hero)
    {
        while (!hero.IsRiding)
            yield return Wait.Frame;
        // One ride is enough whatever the goal. With a goal of 1, Count has already completed the
        // task, and the check keeps the handler from running twice; with a goal of 3 it has not,
        // so that is done here.
        if (!Count())
            Complete();
    }

    public IEnumerator<Wait> Cor_WaitAllRidePet(Hero hero)
    {
        HashSet<int> ridden = [];
        // Add is false for a pet ridden before, so Count runs once per pet: with three pets, rides
        // on 4, 7, 4 and 9 finish at 9.
        while (!(hero.IsRiding && ridden.Add(hero.RidingPet.PId_Of_AllCharacs) && Count()))
        {
            yield return Wait.Frame;
            yield return Wait.Frame;
        }
    }

    public IEnumerator<Wait> Cor_WaitOvertake(Hero deskHero, Hero targerHero, int needMeter)
    {
        long? shown = null;
        while (true)
        {
            // Whole metres, cut towards zero, so 9.9 m ahead shows as 9 and does not meet a goal
            // of 10.
            long lead = (deskHero.MyPos.x - targerHero.MyPos.x) / LongVec.UnitsPerMeter;
            // shown starts as null, so the first pass writes the text even for a lead of 0.
            if (lead != shown)
                txt_cnt.Text = $"{lead}m / {needMeter}m";
            shown = lead;
            if (lead >= needMeter)
                break;
            yield return Wait.Frame;
        }
        Complete();
    }

    static (string Text, string Icon) LookOf(PlayQuestType type) =>
        type switch
        {
            PlayQuestType.defense => ("모비로 공격 방어해보기", "icon_wave"),
            PlayQuestType.attack => ("포포로 다른 참가자 공격", "icon_wave"),
            PlayQuestType.destroyHurdle => ("할퀴기로 장애물 부수기", "icon_hit"),
            PlayQuestType.summon_pet => ("보리몬 소환해보기", "icon_pet"),
            PlayQuestType.summon_allPet => ("모든 보리몬 탑승해보기", "icon_pet"),
            _ => ("다른 참가자보다 앞서가기", "icon_wave"),
        };

    void Watch()
    {
        switch (m_type_quest)
        {
            case PlayQuestType.defense:
                Me.RegisterCallback_HittedFromPlayer(OnCallback_Defense);
                break;
            case PlayQuestType.attack:
                Me.RegisterCallback_HittedToPlayer(OnCallback_Attack);
                break;
            case PlayQuestType.destroyHurdle when Me.heroSubSkills is [HeroSkill_Pvp_StraightMissile missile, ..]:
                missile.AddCallback_DestroyHurdle(OnCallback_DestroyHurdle);
                break;
            case PlayQuestType.summon_pet:
                StartRoutine(Cor_WaitRidePet(Me));
                break;
            case PlayQuestType.summon_allPet:
                StartRoutine(Cor_WaitAllRidePet(Me));
                break;
            case PlayQuestType.overtake:
                // Here the goal is a lead in metres, measured against the first hero in the race's
                // list.
                StartRoutine(Cor_WaitOvertake(Me, Root_Play_Base.instance.m_allHeros[0], m_cnt_need));
                break;
        }
    }

    /// <returns>Whether that completed the task.</returns>
    bool Count()
    {
        m_cnt_cur++;
        ShowCount();
        if (m_cnt_cur < m_cnt_need)
            return false;
        Complete();
        return true;
    }

    void ShowCount() => txt_cnt.Text = $"{m_cnt_cur} / {m_cnt_need}";

    void Complete()
    {
        m_callback_clear?.Invoke(true);
        Obj.SetActive(false);
    }
}
