/*
 * Draws both stones and owns the effects and notice windows around them. Changes reach the gauges
 * by two ways: UpdateShow draws one at once, and the late frame catches up with any points not yet
 * drawn. The Make methods create the optional parts, and a panel calls only those it wants, so the
 * parts stay null otherwise and their users check for that. New effects are parked far from their
 * place until Cor_Wait brings them in.
 */
namespace Outpace.Game;

// Gauges, notices and effects. None of it feeds back into the race.
public abstract partial class StoneDuel
{
    protected const string UiFolder = "Play/Prefabs/UIs/";

    const float SettleSeconds = 3;
    static readonly Vector3 s_breakEffectParked = new(0, 2000, 0);
    static readonly Vector3 s_finishEffectParked = new(0, 9000, 0);

    public readonly SideGauge team = new(outwards: -1);
    public readonly SideGauge enemy = new(outwards: 1);
    public float guage_width = 476;

    protected PanelEffects? m_particle_atk;
    protected PanelEffects? m_particle_def;

    Play_UI_ShowStoneHp? m_window_showStoneHp;
    Play_UI_ShowStoneHpDanger? m_window_showStoneDanger;
    KX_ParticleSystemParent? m_particle_brokenStone;
    SceneObject? m_obj_brokenStone;
    /// <summary>
    /// While this is false, the late frame neither follows the stones nor moves a shake on.
    /// </summary>
    bool m_lateUpdate;

    /// <summary>Where score effects fly to, in the world.</summary>
    public Vector3 curGuagePos_team => team.EndPos;
    public Vector3 curGuagePos_enemy => enemy.EndPos;

    /// <summary>Shows a stone after a change, with an effect at <paramref name="pos_to"/>.</summary>
    public virtual void UpdateShow(bool toEnemy, int score, bool atk, Vector3 pos_to, bool ignoreParticle)
    {
        // The parameter names the enemy side but the lookups ask for the own side, hence the
        // negation.
        var stone = StoneOf(!toEnemy);
        GaugeOf(!toEnemy).DrawStone(stone.Share, stone.Points, atk);
        (atk ? m_particle_atk : m_particle_def)?.Show(pos_to);
    }

    public void LetsShake(bool toEnemy, float durationSec, float shakeAmount) =>
        GaugeOf(!toEnemy).Shake(durationSec, shakeAmount);

    /// <summary>Brings the effects to their place once the scene has settled.</summary>
    public IEnumerator<Wait> Cor_Wait()
    {
        yield return Wait.RealSeconds(SettleSeconds);
        if (m_particle_brokenStone != null)
            m_particle_brokenStone.Obj.LocalPosition = Vector3.Zero;
        // Only panels that made the finish effect go on. It is moved into place and then switched
        // off, to wait for ShowFinish.
        if (m_obj_brokenStone == null)
            yield break;
        m_obj_brokenStone.LocalPosition = Vector3.Zero;
        m_obj_brokenStone.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (!m_lateUpdate)
            return;
        // A change that UpdateShow has drawn already is skipped, as its points match those shown.
        Follow(enemy, enemyStone);
        Follow(team, teamStone);
        // After Follow, so that a strike found in this frame also shakes in it.
        enemy.StepShake();
        team.StepShake();
    }

    protected void Follow(SideGauge gauge, Stone stone)
    {
        // Follow redraws first, so the hit effect appears at the gauge's new end, and only when
        // points were lost.
        if (gauge.Follow(stone))
            m_particle_atk?.Show(gauge.EndPos);
    }

    protected void MakeHitEffects() => m_particle_atk = new(UiFolder + "Status_ForClear/particle_hit", Hud.bg_top.Obj);

    protected void MakeDefenceEffects(SceneObject? parent) =>
        m_particle_def = new(UiFolder + "Status_ForClear/particle_def", parent);

    protected void MakeBreakEffect()
    {
        const string Path = "Play/Prefabs/Particles/Commons/particle_brokenStone";
        m_particle_brokenStone = Root_Play.Make<KX_ParticleSystemParent>(Path, Obj);
        m_particle_brokenStone.Obj.LocalPosition = s_breakEffectParked;
    }

    protected void MakeNotices()
    {
        m_window_showStoneHp = Root_Play.Make<Play_UI_ShowStoneHp>(
            UiFolder + "Canvas/window_showStoneHp",
            Root.canvas.Obj
        );
        m_window_showStoneHp.Obj.LocalPosition = Vector3.Zero;
        m_window_showStoneDanger = Root_Play.Make<Play_UI_ShowStoneHpDanger>(
            UiFolder + "Canvas/window_showStoneHpDanger",
            Hud.Obj
        );
        m_window_showStoneDanger.Obj.LocalPosition = Vector3.Zero;
    }

    protected void ShowBreakEffect()
    {
        // Without MakeBreakEffect this does nothing.
        if (m_particle_brokenStone != null)
            PanelEffects.ShowAt(m_particle_brokenStone, Obj.Position);
    }

    protected void StopWarnings()
    {
        team.warning?.Stop();
        enemy.warning?.Stop();
    }

    SideGauge GaugeOf(bool isDeskTeam) => isDeskTeam ? team : enemy;

    void MakeFinishEffect()
    {
        m_obj_brokenStone = Root_Play.Make(UiFolder + "Canvas/particle_finish", Hud.Obj);
        m_obj_brokenStone.LocalPosition = s_finishEffectParked;
    }

    void NoticeLowStone(Stone stone)
    {
        // The order matters: passing a notice raises the level even when CanFire then refuses to
        // show it, so that notice is not repeated. Each call passes one level at most: a fall from
        // 30% to 4% gives the 20% notice now and leaves 10% and 5% to later calls.
        if (!stone.TryPassNotice(out int percent) || !CanFire(Now))
            return;
        // The enemy window is given the percentage, the own one the level from 1 to 3.
        if (stone == enemyStone)
            m_window_showStoneHp?.Show(true, percent);
        else
            m_window_showStoneDanger?.Show(false, stone.NoticeLevel);
    }

    void ShowFinish()
    {
        // Low-stone notices still on screen are taken away as the finish effect appears.
        m_obj_brokenStone?.SetActive(true);
        m_window_showStoneDanger?.Obj.SetActive(false);
        m_window_showStoneHp?.Obj.SetActive(false);
    }
}
