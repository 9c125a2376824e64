/*
 * Messages are carried by pooled popup objects: both ShowPopup_Affect overloads take one through
 * AddFeedLine, which appends it to the list. LateUpdate_PopupAffect then works out position and
 * height anew from each line's time_activeTrue, so no animation progress is stored. Expired and
 * surplus lines go back to the pool through RetireFeedLine.
 */
namespace Outpace.Game;

// The event feed: up to four lines that grow in, rise and shrink away.
public abstract partial class Root_Play_Base
{
    const int MaxFeedLines = 4;
    const float FeedGrowSeconds = 0.2f;
    const float FeedShrinkAge = 2.8f;
    const float FeedRetireAge = 3f;
    const float FeedScale = 0.75f;
    const float FeedBaseY = 190f;
    const float FeedLineHeight = 70f;
    const int FeedRestFrames = 120;

    /// <summary>Oldest first.</summary>
    public List<Play_Popup_AffectItem> m_activingPopupAffectItems = [];

    /// <summary>Shows a line made of tokens: their kinds, texts and colours.</summary>
    public void ShowPopup_Affect(
        int deskPId,
        int targetHeroPId,
        int score,
        List<int> types,
        List<string> datas,
        List<Color> colors,
        bool isChat
    ) => AddFeedLine().ShowPopup(targetHeroPId, score, types, datas, colors, FeedRestFrames, isChat);

    /// <summary>Shows a line of a standard kind about a runner.</summary>
    public void ShowPopup_Affect(int type, Hero hero) => AddFeedLine().ShowPopup(type, hero, FeedRestFrames);

    Play_Popup_AffectItem AddFeedLine()
    {
        var line = KX_ObjectPool.Pop<Play_Popup_AffectItem>(s_popup_affect, path_popup_affect);
        if (!line.showedOnce)
            Adopt(play_ui.Obj, line.Obj);
        m_activingPopupAffectItems.Add(line);
        return line;
    }

    void RetireFeedLine(int index)
    {
        var line = m_activingPopupAffectItems[index];
        line.Shutdown();
        KX_ObjectPool.Push(s_popup_affect, line);
        m_activingPopupAffectItems.RemoveAt(index);
    }

    public void LateUpdate_PopupAffect()
    {
        var lines = m_activingPopupAffectItems;
        if (lines.Count == 0 || RollbackManager.BlockUpdate)
            return;
        float now = Clock.Time;
        float growth = Num.Clamp01((now - lines[^1].time_activeTrue) / FeedGrowSeconds);
        while (lines.Count > MaxFeedLines)
            RetireFeedLine(0);
        // A full feed pushes its oldest line into the shrinking stage: at time 10, a line shown at
        // 9 is set back to 7.2 and retires 0.2 s later. Min keeps later passes, and lines already
        // older, from being made young again.
        if (lines.Count == MaxFeedLines)
            lines[0].time_activeTrue = MathF.Min(lines[0].time_activeTrue, now - FeedShrinkAge);

        // Backwards, because retiring a line removes it from the list and must not shift the ones
        // still to be visited.
        for (int i = lines.Count - 1; i >= 0; i--)
        {
            float age = now - lines[i].time_activeTrue;
            if (age >= FeedRetireAge)
                RetireFeedLine(i);
            else
                LayOutFeedLine(lines[i].Obj, lines.Count - 1 - i, age, growth);
        }
    }

    static void LayOutFeedLine(SceneObject line, int newerLines, float age, float growthOfNewest)
    {
        // Older lines ride up as the newest grows: with one newer line at half growth, Y is 190 +
        // 70 * 0.5 = 225.
        if (newerLines > 0)
            line.LocalPosition = line.LocalPosition.WithY(
                FeedBaseY + FeedLineHeight * (growthOfNewest + newerLines - 1)
            );
        float shrinking = Num.Clamp01((FeedRetireAge - age) / (FeedRetireAge - FeedShrinkAge));
        float height = newerLines == 0 && age < FeedGrowSeconds ? growthOfNewest : shrinking;
        line.LocalScale = new Vector3(FeedScale, FeedScale * height, FeedScale);
    }
}
