/*
 * Builds twelve items once, fills them in Init and lets the player mark two until the time runs
 * out. Fixed steps count the time down, while frames only redraw the gauge. Closing locks the
 * chosen pets, so a later Show cannot offer them again.
 */
namespace Outpace.Game;

/// <summary>A choice of up to two pets within a time limit.</summary>
public sealed class Play_UI_SummonWindow : HudWidget
{
    const int Columns = 6;
    const int NoPet = -1;

    public float guageWidth;

    [Wired]
    public SceneObject tf_guage = null!;

    [Wired]
    public SceneObject[] tf_selectedPetBorders = null!;

    readonly Play_UI_SummonItem[] m_summonItems = new Play_UI_SummonItem[12];
    readonly int[] m_selectedPetIdxs = [NoPet, NoPet];
    int m_restFrame;
    /// <summary>
    /// Starts at 1 so the gauge does not divide by zero before the first Show.
    /// </summary>
    int m_startFrame = 1;
    int m_selectPetP;

    public void Init(IReadOnlyList<int> petIds)
    {
        // Pets beyond the twelfth are ignored.
        for (var i = 0; i < Math.Min(petIds.Count, m_summonItems.Length); i++)
            m_summonItems[i].Init(this, i, petIds[i]);
    }

    public void Show(int frames)
    {
        m_restFrame = m_startFrame = frames;
        Array.Fill(m_selectedPetIdxs, NoPet);
        foreach (var border in tf_selectedPetBorders)
            border.SetActive(false);
        Appear();
    }

    public void OnClickPet(Play_UI_SummonItem item)
    {
        var border = tf_selectedPetBorders[m_selectPetP];
        border.SetActive(true);
        border.LocalPosition = item.Obj.LocalPosition;
        m_selectedPetIdxs[m_selectPetP] = item.idx_pet;
        // The two markers take turns, so a third click replaces the older choice: A, B, C leaves C
        // and B.
        m_selectPetP = 1 - m_selectPetP;
    }

    public override void Shutdown()
    {
        foreach (var selected in m_selectedPetIdxs)
        {
            if (selected != NoPet)
                m_summonItems[selected].OnLock();
        }
        base.Shutdown();
    }

    protected override void OnCreated()
    {
        for (var i = 0; i < m_summonItems.Length; i++)
        {
            var item = m_summonItems[i] = HudLook.MakePart<Play_UI_SummonItem>("summonItem", Obj);
            // Six to a row: item 7 is in column 1 of row 1, at x -480 and y -278.
            item.Obj.MoveTo(i % Columns * 320 - 800, i / Columns * -236 - 42);
            item.Obj.SiblingIndex = 3;
        }
    }

    protected override void OnFrame() =>
        tf_guage.OwnSize = new Vector2(guageWidth * m_restFrame / m_startFrame, tf_guage.OwnSize.Y);

    protected override void OnFixedStep()
    {
        if (--m_restFrame <= 0)
            Shutdown();
    }
}
