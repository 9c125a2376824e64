/*
 * Logs each switch of an attack object, applies the confirmed ones to the race's lists in phase
 * 99, and can undo both steps for a rollback. Log_ChkObj_Active_10_15 fills the logs and
 * Register_Logged_ChkObj_99 replays one frame of them. A rollback runs the other way:
 * RB_Register_Logged_ChkObj_99 first reverts the lists, then RB_Log_ChkObj_Active_10_15 pops the
 * entries and reverts the switches, since after popping there would be nothing left to read.
 * Skills that the prediction steps and the handlers for broken hurdles are kept here too.
 */
namespace Outpace.Game;

// A runner's attack objects switch on and off in phases 10 to 15, but join and leave the race's
// lists only at the end of the frame, in the order logged here.
public partial class Hero
{
    /// <summary>Skills and pet abilities of others that the prediction must step with this runner.</summary>
    public readonly List<Base_HeroMagic> skillsForMe_fromOtherHero = [];
    public readonly List<Base_RidePetMagicP> skillsForMe_fromOtherPet = [];

    /// <summary>
    /// Confirmed and predicted switches have separate logs, so undoing a prediction leaves the
    /// confirmed entries in place.
    /// </summary>
    readonly UndoLog<Activation> m_activations = new(256);
    readonly UndoLog<Activation> m_predictedActivations = new(32);
    readonly List<Action<Hero, HurdleItem, bool>> m_callback_destroyHurdle_15 = [];

    readonly record struct Activation(
        ChkObj Object,
        bool SwitchedOn,
        bool TimeOver,
        CallType CallType,
        LongVec Pos,
        int Param1,
        int Param2,
        int Param3
    );

    /// <summary>Hurdles broken by this runner's objects; only first runs of a frame count.</summary>
    public int DestroyedHurdleCnt { get; private set; }

    public void Log_ChkObj_Active_10_15(ChkObj chkObj, bool actived, bool isTimeOver, CallType callType, int curTime)
    {
        // Position and parameters are copied now because undoing a switch-off has to hand them
        // back to ActiveTrue.
        var entry = new Activation(
            chkObj,
            actived,
            isTimeOver,
            callType,
            chkObj.MyPos,
            chkObj.param1,
            chkObj.param2,
            chkObj.param3
        );
        // Predicted switches are kept only for the own player; for other runners they are dropped
        // here.
        if (callType == CallType.None)
            m_activations.Push(curTime, entry);
        else if (isMyPlayer)
            m_predictedActivations.Push(curTime, entry);
    }

    public void RB_Log_ChkObj_Active_10_15(bool imitation, int curTime)
    {
        var log = imitation ? m_predictedActivations : m_activations;
        // Pops just the entries of curTime and does the opposite of each, so a logged switch-on
        // becomes ActiveFalse.
        while (log.TryPop(curTime, out var entry))
        {
            var obj = entry.Object;
            if (entry.SwitchedOn)
                obj.ActiveFalse(true, obj.PIdOfAll, entry.TimeOver, entry.CallType, curTime);
            else
                obj.ActiveTrue(
                    true,
                    obj.PIdOfAll,
                    entry.TimeOver,
                    entry.CallType,
                    curTime,
                    entry.Pos,
                    entry.Param1,
                    entry.Param2,
                    entry.Param3
                );
        }
    }

    public void Register_Logged_ChkObj_99(int curTime)
    {
        // Index 0 is the newest entry, so counting down replays the frame in logged order: three
        // entries run as 2, 1, 0.
        for (int back = m_activations.CountAt(curTime) - 1; back >= 0; back--)
            Play_ChkObj_99(m_activations[back].Object, m_activations[back].SwitchedOn);
    }

    /// <summary>Leaves the entries in the log for the undo of phase 15.</summary>
    public void RB_Register_Logged_ChkObj_99(int curTime)
    {
        // Newest first with the flag inverted: an object switched on and then off in one frame is
        // put back in, then taken out again.
        int count = m_activations.CountAt(curTime);
        for (int back = 0; back < count; back++)
            Play_ChkObj_99(m_activations[back].Object, !m_activations[back].SwitchedOn);
    }

    /// <summary>Puts an object into the race's lists, or takes it out of them.</summary>
    public void Play_ChkObj_99(ChkObj chkObj, bool active)
    {
        // Both branches must stay mirror images. The collider type picks the collision list, so it
        // must not change while the object is listed, or the removal would look in the other list.
        if (active)
        {
            chkObj.RegisterCollider();
            Root.AddList_AftAfterHeroFU(ownerHeroPIdx, chkObj);
            Root.InsertUpdateList_BeforeHeroFU(ownerHeroPIdx, chkObj.PIdOfAll, chkObj);
            Root.InsertClashObj(HitsOnlyHeroes(chkObj), chkObj);
        }
        else
        {
            chkObj.ReleaseCollider();
            Root.DelList_AftAfterHeroFU(ownerHeroPIdx, chkObj);
            Root.RemoveUpdateList_BeforeHeroFU(ownerHeroPIdx, chkObj.PIdOfAll);
            Root.RemoveClashObj(HitsOnlyHeroes(chkObj), chkObj);
        }
    }

    public void AddSkillForMe_FromOtherHero(Base_HeroMagic skill)
    {
        if (m_showImitation)
            skillsForMe_fromOtherHero.Add(skill);
    }

    /// <summary>
    /// Needs no check of m_showImitation, as removing a skill that was never added does nothing.
    /// </summary>
    public void DelSkillForMe_FromOtherHero(Base_HeroMagic skill) => skillsForMe_fromOtherHero.Remove(skill);

    public void AddSkillForMe_FromOtherPet(Base_RidePetMagicP skill)
    {
        if (m_showImitation)
            skillsForMe_fromOtherPet.Add(skill);
    }

    public void DelSkillForMe_FromOtherPet(Base_RidePetMagicP skill) => skillsForMe_fromOtherPet.Remove(skill);

    /// <summary>The handler's flag is true when the destruction is being undone.</summary>
    public void AddCallback_DestroyHurdle(Action<Hero, HurdleItem, bool> handler) =>
        m_callback_destroyHurdle_15.Add(handler);

    public void DelCallback_DestroyHurdle(Action<Hero, HurdleItem, bool> handler) =>
        m_callback_destroyHurdle_15.Remove(handler);

    public void OnDestroyedHurdle_15(HurdleItem hurdleItem, BoxColliderObj obj)
    {
        // An object with the runner's own id neither counts nor reaches the handlers.
        if (obj.PIdOfAll == PIdOfAll)
            return;
        if (!RollbackManager.BlockUpdate)
            DestroyedHurdleCnt++;
        // Handlers are told in re-run frames as well, because the undo has told them to take the
        // first run back.
        TellHurdleDestroyed(hurdleItem, false);
    }

    public void OnRollbackDestroyedHurdle_15(HurdleItem hurdleItem) => TellHurdleDestroyed(hurdleItem, true);

    static bool HitsOnlyHeroes(BoxColliderObj obj) => obj.collisionInform.myType == ColliderType.atkObj_OnlyHero;

    void TellHurdleDestroyed(HurdleItem hurdle, bool undone)
    {
        // Handlers run in the order they were added, and one added during the loop is still called
        // in this pass.
        for (int i = 0; i < m_callback_destroyHurdle_15.Count; i++)
            m_callback_destroyHurdle_15[i](this, hurdle, undone);
    }
}
