/*
 * Shows a smoothed frame rate beside rollback figures and spare counters. OnFrame refreshes the
 * rate, and GetOper works out the figures from a ring of recent rollbacks. UpdateNums writes given
 * values to the same three rollback sprites, so the later call is the one seen.
 */
namespace Outpace.Game;

/// <summary>The developers' overlay: the frame rate and six counters.</summary>
public sealed class Play_UI_TxtInform : Base_Destroy
{
    const float Smoothing = 0.1f;

    [Wired]
    public KX_NumberSprite num_fps = null!;

    [Wired]
    public KX_NumberSprite num_maxRB = null!;

    [Wired]
    public KX_NumberSprite num_avrgRB = null!;

    [Wired]
    public KX_NumberSprite num_minRB = null!;

    [Wired]
    public KX_NumberSprite num_tmp = null!;

    [Wired]
    public KX_NumberSprite num_tmp2 = null!;

    [Wired]
    public KX_NumberSprite num_tmp3 = null!;

    readonly int[] m_rbArr = new int[20];
    int m_totRBCnt;
    float m_deltaTime;

    public void UpdateNums(int max, int average, int min, int tmp, int tmp2, int tmp3)
    {
        num_maxRB.UpdateNumber(max);
        num_avrgRB.UpdateNumber(average);
        num_minRB.UpdateNumber(min);
        num_tmp.UpdateNumber(tmp);
        num_tmp2.UpdateNumber(tmp2);
        num_tmp3.UpdateNumber(tmp3);
    }

    /// <summary>Adds a rollback's length to the figures of the last twenty.</summary>
    public void GetOper(int frames)
    {
        // The total never resets, and its remainder picks the slot: the 21st length overwrites the
        // first.
        m_rbArr[m_totRBCnt++ % m_rbArr.Length] = frames;
        // Until the ring is full, its unused zeros stay out of the figures.
        var count = Math.Min(m_totRBCnt, m_rbArr.Length);
        int min = 500_000,
            max = -50_000,
            sum = 0;
        foreach (var value in m_rbArr.AsSpan(0, count))
        {
            sum += value;
            if (value > max)
                ShowSize(num_maxRB, max = value, value < 0);
            else if (value < min)
                ShowSize(num_minRB, min = value, value < 0);
        }
        // The cast keeps the fraction for rounding, as 5 / 2 would otherwise be cut to 2.
        var average = Num.RoundToInt((float)sum / count);
        ShowSize(num_avrgRB, average, average >= 0);
    }

    protected override void OnFirstFrame()
    {
        Obj.MoveTo(-780, 236);
        num_maxRB.UpdateNumber(0);
        num_avrgRB.UpdateNumber(0);
        num_minRB.UpdateNumber(0);
    }

    protected override void OnFrame()
    {
        // Moves a tenth of the way to the latest delta. It starts at 0, so a first delta of 0.02
        // gives 0.002 and shows about 500 until the average catches up.
        m_deltaTime += (Clock.Delta - m_deltaTime) * Smoothing;
        // Avoids dividing by zero while no time has passed.
        if (m_deltaTime > 0)
            num_fps.UpdateNumber(Num.RoundToInt(1 / m_deltaTime));
    }

    static void ShowSize(KX_NumberSprite number, int value, bool inRed)
    {
        number.CurColor = inRed ? Palette.Red : Color.White;
        number.UpdateNumber(Math.Abs(value));
    }
}
