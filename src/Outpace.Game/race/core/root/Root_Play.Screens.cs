/*
 * Drives the screen effects of a race: damage and danger screens, floating numbers, compliments,
 * combos, arrival markers and feed lines. Number displays are taken in turn from fixed arrays,
 * while markers come from an object pool and stay in m_activingWarningObjs under their object id
 * until hidden. Several effects check RollbackManager.BlockUpdate, so that a recovery computing
 * past frames again does not show them twice.
 */
namespace Outpace.Game;

// Screen effects that tell the player what happens.
public partial class Root_Play
{
    const int VibrationMillis = 150;
    const float MinNumberScale = 1.5f;
    const float ComplimentLift = 50f;
    const int FastestBlinkFrames = 2;
    const int ImminentFrames = 12;
    const float HudHalfHeight = 540f;
    const int FeedHeroIcon = 1;
    const int FeedText = 5;

    /// <summary>Objects about to reach the own runner.</summary>
    public List<ChkObj> m_needShowWarningObjs = [];

    /// <summary>The markers now shown, by object id.</summary>
    public Dictionary<int, WarningItem> m_activingWarningObjs = [];

    int m_showNumPar_scoreP;
    int m_showNumPar_hpP;
    /// <summary>
    /// Index of the compliment shown last, which must be switched off before another appears.
    /// </summary>
    int m_lastComplement;

    public void ShowDamagedScreen(Hero hero, bool vibrate)
    {
        if (gameFinishCnt >= ScoreRaceEndFrames)
            return;
        // Switching off first makes the effect start afresh when a second hit comes while it is
        // still showing.
        m_damagedScreenObj.SetActive(false);
        m_damagedScreenObj.SetActive(true);
        if (vibrate && PlayerData.isOnVibration)
            Services.Vibration.Vibrate(VibrationMillis);
        Play_SoundManager.Instance.PlayHitPlayerClip(hero.MyPos.x * 0.001f);
    }

    public void ShowDangerScreen(bool isGhost) => m_dangerScreen.Show(isGhost);

    public void ShutdownDangerScreen() => m_dangerScreen.Shutdown();

    /// <summary>Floats a score or hit-point number over a runner.</summary>
    public void ShowPlayerHit(
        bool isScore,
        bool showHitParticle,
        Hero targetHero,
        int showPower,
        float scale,
        float intervalPos_x,
        float intervalPos_y,
        int showFrames
    )
    {
        // Leaves before a display is taken, so a zero does not use up a slot.
        if (showPower == 0)
            return;
        var number = isScore
            ? NextNumber(m_showNumPar_score, ref m_showNumPar_scoreP)
            : NextNumber(m_showNumPar_hp, ref m_showNumPar_hpP);
        // With the camera reversed, the horizontal offset is mirrored to keep the number on the
        // same side of the runner as seen on screen.
        var offset = new Vector3(isReverseCamX ? -intervalPos_x : intervalPos_x, intervalPos_y, 0f);
        number.Show(showPower, targetHero, offset, MathF.Max(scale, MinNumberScale), showFrames);

        // The score item is updated just for the own runner, in these four rooms, and not during a
        // recovery.
        if (targetHero != MyPlayer || RollbackManager.BlockUpdate || Room is not (103 or 105 or 106 or 204))
            return;
        int iconId = MyPlayer.m_isRiding ? MyPlayer.RidingPet!.id_pet + PetRacerIdOffset : MyPlayer.heroId;
        MyPlayer.pvpScoreItem_user?.AddScore_Show(iconId, showPower, Room == 105, offset + m_play_ui_pos);
    }

    /// <summary>
    /// Works as a ring: with three displays the indices go 0, 1, 2, 0. When more numbers appear
    /// than there are displays, the one used longest ago is taken over. The caller keeps a separate
    /// index per array.
    /// </summary>
    static Play_UI_ShowGiveDamage NextNumber(Play_UI_ShowGiveDamage[] numbers, ref int next)
    {
        var number = numbers[next];
        next = (next + 1) % numbers.Length;
        return number;
    }

    public void ShowCompliment(int level)
    {
        // Also needed when the same level comes twice: off and on again restarts it.
        m_complimentParticles[m_lastComplement].SetActive(false);
        // While riding, the height of the pet's body counts, so the particle sits above the pet's
        // collider and not the runner's.
        var body = MyPlayer.m_isRiding ? MyPlayer.RidingPet!.MyColliderInform : MyPlayer.MyColliderInform;
        m_complimentParticles[level].LocalPosition = new Vector3(0f, body.realHeight + ComplimentLift, 0f);
        m_complimentParticles[level].SetActive(true);
        m_lastComplement = level;
    }

    public void ShowCombo(int combo, int addedScore)
    {
        if (combo > 0 && !RollbackManager.BlockUpdate)
            m_comboParticle.ShowCombo(combo, addedScore);
    }

    public void AddNeedShowWarningObj(ChkObj obj)
    {
        if (!m_needShowWarningObjs.Contains(obj))
            m_needShowWarningObjs.Add(obj);
    }

    public void DelNeedShowWarningObj(ChkObj obj)
    {
        // The object leaves the list and loses its marker together, so no marker stays behind for
        // an object no longer tracked.
        m_needShowWarningObjs.Remove(obj);
        HideWarningObj(obj);
    }

    /// <summary>Marks where the object will arrive; the marker blinks faster as it nears.</summary>
    public void ShowWarningObj(ChkObj obj, long restReachFrame)
    {
        // The marker is fetched and sized once per object; later calls just move it, turn it and
        // change its blinking.
        if (!m_activingWarningObjs.TryGetValue(obj.PIdOfAll, out var marker))
        {
            marker = KX_ObjectPool.Pop<WarningItem>(s_particleWarning, null)!;
            m_activingWarningObjs.Add(obj.PIdOfAll, marker);
            marker.UpdateHeight(obj.MyColliderInform.range.y * 0.001f);
            marker.Obj.SetActive(true);
        }
        marker.Obj.LocalScale = new Vector3(MyPlayer.MyPos.x < obj.MyPos.x ? -1f : 1f, 1f, 1f);
        // Heights are relative to the camera: an object level with it is drawn at 540, and 1000
        // position units make one screen unit.
        marker.Obj.Position = new Vector3(
            obj.GetFinalFutureX(),
            (obj.MyPos.y - camObj.MyPos.y) * 0.001f + HudHalfHeight,
            0f
        );
        // A quarter of the remaining frames: 40 gives 10 and 12 gives 3. Below 12 the interval
        // stays at 2, so it cannot sink to 0.
        marker.UpdateIntervalFrame(restReachFrame < ImminentFrames ? FastestBlinkFrames : (int)(restReachFrame >> 2));
    }

    public void HideWarningObj(ChkObj obj)
    {
        // An object without a marker is ignored, so hiding twice does not return a marker to the
        // pool twice.
        if (!m_activingWarningObjs.Remove(obj.PIdOfAll, out var marker))
            return;
        KX_ObjectPool.Push(s_particleWarning, marker);
        marker.UpdateIntervalFrame(FastestBlinkFrames);
        marker.Obj.SetActive(false);
    }

    /// <summary>Puts a line that a hero says on the event feed.</summary>
    public void ShowMsg(int heroId, string str)
    {
        // The three arrays below run in parallel: icon, name, separator and spoken text each need
        // a kind, a string and a colour at the same index.
        Color nameColor = GetInformMsgColor(InformMsgColorType.Red);
        ShowPopup_Affect(
            -1,
            -1,
            0,
            [FeedHeroIcon, FeedText, FeedText, FeedText],
            [$"{heroId}", DataManager.GetHeroName(heroId, abbreviation: true), " : ", str],
            [Color.White, nameColor, nameColor, Color.White],
            false
        );
    }
}
