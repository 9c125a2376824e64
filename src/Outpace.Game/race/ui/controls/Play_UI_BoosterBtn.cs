namespace Outpace.Game;

/// <summary>The booster and its charges.</summary>
public sealed class Play_UI_BoosterBtn : HudButton
{
    [Wired]
    public ParticleEmitter ps_par = null!;

    [Wired]
    public KX_NumberSprite txt_cnt = null!;
    public bool Activing;

    int m_preCnt;

    /// <summary>The count is written only from the second call after the button was hidden.</summary>
    public void Show(int count)
    {
        txt_cnt.SetShown(Activing);
        if (Activing)
            txt_cnt.UpdateNumber(count);
        Activing = true;
        Obj.SetActive(true);
        if (count > m_preCnt)
            ps_par.Play();
        m_preCnt = count;
    }

    public void Shutdown()
    {
        Activing = false;
        Obj.SetActive(false);
    }
}
