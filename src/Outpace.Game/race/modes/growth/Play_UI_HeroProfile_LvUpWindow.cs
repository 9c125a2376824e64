namespace Outpace.Game;

/// <summary>Stops the stage run at a new level and offers three cards.</summary>
public sealed class Play_UI_HeroProfile_LvUpWindow : Base_Destroy
{
    const int MaxPets = 6;
    const int FreezeFrames = 4;
    const int RampFrames = 20;
    const float WaitingTimeScale = 0.01f;

    [Wired]
    public SceneObject obj_selected = null!;

    [Wired]
    public SceneObject obj_inform = null!;

    [Wired]
    public Play_UI_HeroProfile_LvUpItem[] items = null!;

    Action<HeroStatType>? m_callback;
    Routine? m_cor_wait;

    /// <summary>The cards are on the screen and wait for a choice.</summary>
    public bool IsChoosing => obj_inform.ActiveInTree;

    static Root_Play Root => Root_Play_Base.instance;

    public static IEnumerator<Wait> Cor_TimeStart() => RampTime(0, 1);

    public static IEnumerator<Wait> Cor_TimeStop() => RampTime(1, 0);

    /// <summary>A further level while the window is open replaces the offer.</summary>
    public void OnShow(Play_UI_HeroProfile parent, Action<HeroStatType> callback_finish)
    {
        if (m_callback != null)
        {
            StopRoutine(m_cor_wait);
            Clock.Scale = 1;
        }
        m_callback = callback_finish;
        obj_selected.SetActive(false);
        ShowCards(false);
        Obj.SetActive(true);

        var cards = GrowthRules.DrawCards(OffersSummon(parent));
        for (int i = 0; i < items.Length; i++)
            items[i].Init(this, cards[i]);
        m_cor_wait = StartRoutine(Cor_Wait());
    }

    public void ClickedItem(HeroStatType statType)
    {
        if (m_callback is not { } callback)
            return;
        m_callback = null;
        callback(statType);
        StopRoutine(m_cor_wait);
        Obj.SetActive(false);
        Root.pause_totTimerFrame_story = false;
        Clock.Scale = 0;
        AppManager.Instance.StartRoutine(Cor_TimeStart());
    }

    /// <summary>Closes the offer without a choice, for a run whose choice comes in the recorded operations.</summary>
    public void Dismiss()
    {
        if (m_callback == null)
            return;
        m_callback = null;
        StopRoutine(m_cor_wait);
        Obj.SetActive(false);
        Root.pause_totTimerFrame_story = false;
        Clock.Scale = 1;
    }

    public IEnumerator<Wait> Cor_Wait()
    {
        yield return Wait.Seconds(1);
        Clock.Scale = 0;
        for (int i = 0; i < FreezeFrames; i++)
            yield return Wait.Frame;
        Clock.Scale = 1;

        // The runner's snapshots are the race's history for undoing frames, so the pause adds none of its own.
        Root.pause_totTimerFrame_story = true;
        ShowCards(true);
        yield return Wait.Seconds(2);
        Clock.Scale = WaitingTimeScale;
    }

    protected override void OnFirstFrame()
    {
        obj_selected.SetActive(false);
        Obj.SetActive(m_callback != null);
    }

    protected override void OnDestroyed()
    {
        // Leaving the race with the cards open must not leave the whole game crawling.
        if (m_callback != null)
            Clock.Scale = 1;
        base.OnDestroyed();
    }

    static IEnumerator<Wait> RampTime(float from, float to)
    {
        for (int i = 1; i <= RampFrames; i++)
        {
            Clock.Scale = Num.Lerp(from, to, (float)i / RampFrames);
            yield return Wait.Frame;
        }
    }

    /// <summary>Only the first affordable pet is asked whether its tribe is free.</summary>
    static bool OffersSummon(Play_UI_HeroProfile profile) =>
        Root.m_allHeros[Play_UI_HeroProfile.PlayerSeat].myRidePets.Count < MaxPets
        && Play_UI_HeroProfile_Stat.AffordablePets().FirstOrDefault() is { } pet
        && (!profile.Dic_stats.TryGetValue(HeroStatType.summonPet, out var summons) || summons.IsTribeFree(pet));

    void ShowCards(bool shown)
    {
        obj_inform.SetActive(shown);
        foreach (var item in items)
            item.Obj.SetActive(shown);
    }
}
