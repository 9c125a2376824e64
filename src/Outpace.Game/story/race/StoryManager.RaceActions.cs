/*
 * Carries out a single race action. Cor_PlayAction wraps Begin in Guarded; Begin reads the kind
 * and passes it through SteerRace and ShowInRace, which act at once. If HeroAddressed then finds a
 * runner, SteerRunner and WaitOnRunner finish the job, otherwise WaitInRace does. The two Wait
 * methods return the routine whose end lets the story go on, or null when there is nothing to wait
 * for. A kind without a case in one of these switches passes through it without effect, so a new
 * kind needs its entry in the right one.
 */
using static Outpace.Game.IngameTutoType;

namespace Outpace.Game;

// The table of race actions.
public sealed partial class StoryManager
{
    /// <summary>Plays one race action, and ends when its work is done.</summary>
    /// <param name="item">None for reactions and for the lists of computer runners.</param>
    /// <param name="actions">The list in which the action stands at <paramref name="index"/>, to insert behind it.</param>
    public IEnumerator<Wait> Cor_PlayAction(EventItem? item, JsonList? actions, int index, JsonMap? data)
    {
        var action = new StoryAction(data);
        // Begin is handed over uncalled, so the action is read and applied when Guarded calls it,
        // together with a test that this object and Root still exist.
        return Guarded(action, Begin, () => this.Exists() && Root.Exists());

        IEnumerator<Wait>? Begin()
        {
            var kind = KindOrReport<IngameTutoType>(action);
            SteerRace(kind, action);
            // Without an item, objects are looked up and filed under story 0.
            ShowInRace(kind, action, item?.id_quest ?? 0);
            // A runner kind whose seat is empty falls through to WaitInRace, which has no arm for
            // it, so the action does nothing and ends.
            if (HeroAddressed(kind, action) is { } hero)
            {
                SteerRunner(kind, action, hero);
                return WaitOnRunner(kind, action, hero);
            }
            return WaitInRace(kind, action, item, actions, index);
        }
    }

    /// <summary>The runner that the action is about; none when it is about no runner, or about an empty seat.</summary>
    static Hero? HeroAddressed(IngameTutoType kind, StoryAction action) =>
        kind switch
        {
            motion or motion_clear when action.Flag("myHero") => Player,
            motion_clear => Array.Find(Root.m_allHeros, hero => hero.heroId == action.Int("id_npc")),
            speech or enable_showRankObj or blockMov or hero_blockUpdate or movTo or motion => Seat(action, "heroIdx"),
            cam_followHero or waitDie or ridePet or blockSummonPet => Seat(action, "hPId"),
            infinityHp or motion_base => Seat(action, "PId_Hero"),
            heroMaxHp or heroBonusMpRecovery => Seat(action, "heroPId"),
            overtakeHero or waitBeforeGoal or waitBeforeArriveMeterPercent => Seat(action, "to_heroPId"),
            _ => null,
        };

    /// <summary>
    /// Seats count from 0. With four runners, -1 and 4 give null instead of an exception.
    /// </summary>
    static Hero? Seat(StoryAction action, string key) => Root.m_allHeros.ElementAtOrDefault(action.Int(key));

    void SteerRace(IngameTutoType kind, StoryAction action)
    {
        switch (kind)
        {
            case warpTime:
                // The two frame counters are set together so that they agree after the jump.
                Root_Play_Base.totTimerFrame = Root_Play_Base.totTimerFrame_applyInfi = action.Int("frame");
                break;
            case fastTime:
                // Stays until something else sets it; a pausing ShowInform puts it to 1 when it
                // closes.
                Clock.Scale = action.Float("timeScale");
                break;
            case pause_time:
                PauseRace(action.Flag("enable"));
                break;
            case blockOper:
                StoryEffects.Send(
                    Player,
                    action.Flag("enable") ? StoryEffect.BlockOperations : StoryEffect.FreeOperations
                );
                break;
            case collect_score:
                GiveScore(action.Int("amnt"));
                break;
            case wall_targetX:
                // An idx without a wall does nothing.
                Root.wall_coldGame.ElementAtOrDefault(action.Int("idx"))?.SetTargetX(action.Get<long>("addX"));
                break;
            case insertDoor:
                StoryEffects.Send(Player, StoryEffect.InsertDoor);
                break;
            // A second finish would move the frame that the result is read from.
            case finish when !Root_Play_Base.isGameFinish:
                StoryEffects.Send(Player, StoryEffect.Finish);
                break;
            case blockGameFinish:
                // Flips the state and reads no value from the action, so a second such action
                // lifts the block.
                Root_Play_Base.isBlockGameFinish = !Root_Play_Base.isBlockGameFinish;
                break;
            case callback_hit:
                WatchHits(action);
                break;
            case callback_mistakeSkill:
                WatchMissedSkills(action);
                break;
            case callback_chngoper:
                WatchControlChanges(action);
                break;
            case every_timer_random:
                // A missing list becomes an empty one. The routine runs on by itself; the story
                // does not wait for its end.
                var pool = action.List("action") ?? [];
                StartRoutine(Cor_EveryTimer_Random(pool, action.Float("sec_min"), action.Float("sec_max")));
                break;
        }
    }

    void ShowInRace(IngameTutoType kind, StoryAction action, int id_quest)
    {
        switch (kind)
        {
            case bgm:
                // A reset hands null to the loader in place of a clip name. Playing is left to the
                // callback of OnLoadPlayBGM.
                var clip = action.Flag("reset") ? null : action.Text("key_clip");
                Play_SoundManager.Instance.OnLoadPlayBGM(0, clip, () => Play_SoundManager.Instance.PlayBGM(-1));
                break;
            case bgm_stop:
                Play_SoundManager.Instance.StopBGM();
                break;
            case se:
                Play_SoundManager.Instance.PlayClip(action.Text("key_clip"));
                break;
            case cam_zoomIn:
                Root.camObj.UpdateOrthographicSize(action.Int("val"), false);
                break;
            case cam_block:
                // Also a way to give the camera back after Cor_MovCam, which leaves this flag set.
                Followed.blockCamMov = action.Flag("block");
                break;
            case blockTransparentHero:
                Root.blockTransparentHero = action.Flag("enable");
                break;
            case direction:
                PointAt(action, toWhite: false);
                break;
            case direction_shadow:
                PointAtRunner(action);
                break;
            case direction_acFalse:
                HideHighlight();
                break;
            case obj_active:
                // An idx that names nothing made so far is passed over.
                MadeInRace(id_quest, action)?.SetActive(action.Flag("active"));
                break;
            case showArrow:
                ShowArrow(id_quest);
                break;
            case ShowHeroMsg:
                Root.ShowMsg(action.Int("id_hero"), HeroMessage(action));
                break;
        }
    }

    void SteerRunner(IngameTutoType kind, StoryAction action, Hero hero)
    {
        switch (kind)
        {
            case speech:
                Speak(hero, action);
                break;
            case enable_showRankObj:
                hero.meterRankSprite.Obj.SetActive(action.Flag("enable"));
                break;
            case infinityHp:
                // Runs beside the story: WaitOnRunner has no arm for this kind, so the next action
                // does not wait for the filling.
                StartRoutine(Cor_FillHp(hero, action.Float("per_hp"), action.Float("add_hp")));
                break;
            case heroMaxHp:
                StoryEffects.Send(hero, StoryEffect.MaxHp, action.Int("hp"));
                break;
            case heroBonusMpRecovery:
                StoryEffects.Send(hero, StoryEffect.BonusManaRecovery, action.Int("amntPer8Frame"));
                break;
            case blockMov:
                BlockMovement(hero, action.Flag("enable"));
                break;
            case hero_blockUpdate:
                hero.blockUpdate = action.Flag("enable");
                // Blocking also puts the skeleton's speed to 1, whatever it was; lifting the block
                // leaves the speed alone.
                if (hero.blockUpdate)
                    hero.AniManager.Skeleton.TimeScale = 1;
                break;
            case motion_base:
                Animate(hero, action.Get<AnimationName>("name"));
                break;
            case motion:
                HoldAnimation(hero, action);
                break;
            // Unless "myHero" picks the player, HeroAddressed found this runner by the hero id in
            // "id_npc", not by seat; with two runners of that hero the first one is meant.
            case motion_clear:
                hero.obd.UnlockBlockOtherAni();
                break;
            case ridePet:
                Summon(hero, action.Int("id_pet"));
                break;
            // The computer runner's choices are the server's run's too, so the block comes with the records.
            case blockSummonPet:
                // The effect carries a number, so the flag travels as 1 or 0.
                StoryEffects.Send(hero, StoryEffect.BlockSummons, action.Flag("enable") ? 1 : 0);
                break;
        }
    }

    /// <summary>
    /// waitDie ends on any status other than Field_Alive. Reach gets its goal as a function, which
    /// reads finishMeter anew at each call. A targetMeter of 50 means 50 * UnitsPerMeter before the
    /// finish. A targetPercent_1000 of 250 means a quarter of finishMeter; it is multiplied before
    /// dividing, because 250 / 1000 alone is 0 in integers.
    /// </summary>
    IEnumerator<Wait>? WaitOnRunner(IngameTutoType kind, StoryAction action, Hero hero) =>
        kind switch
        {
            cam_followHero => FollowWithCamera(Cor_FollowCam_ToHero(hero, action.Float("secs")), action),
            movTo => MoveRunner(hero, action),
            overtakeHero => Overtake(hero, action),
            waitDie => Poll(() => hero.obd.lifeStatus != LifeStatus.Field_Alive, everyFrames: 3),
            waitBeforeGoal => Reach(hero, () => Root_Play_Base.finishMeter - action.Int("targetMeter") * UnitsPerMeter),
            waitBeforeArriveMeterPercent => Reach(
                hero,
                () => action.Int("targetPercent_1000") * Root_Play_Base.finishMeter / 1000
            ),
            _ => null,
        };

    /// <summary>
    /// wait_obj ends at once when its object was not made, and otherwise when that is hidden or
    /// destroyed. waitMeter compares positions, so a "meter" of 100 is reached at 100 *
    /// UnitsPerMeter. success and fail need an item, because they end that item's story; in
    /// reactions and in the lists of computer runners they do nothing.
    /// </summary>
    IEnumerator<Wait>? WaitInRace(
        IngameTutoType kind,
        StoryAction action,
        EventItem? item,
        JsonList? actions,
        int index
    )
    {
        var id_quest = item?.id_quest ?? 0;
        return kind switch
        {
            chkAccel => WaitForHold(() => Player.obd.isAccelPress == 1),
            chkFly => WaitForHold(() => Player.obd.isRightPress),
            chkJump => PromptJumps(action.Int("chkCnt")),
            waitFrame => WaitSteps(action.Int("val")),
            waitSecs => Pause(Wait.Seconds(action.Float("val"))),

            cam_mov => MoveCamera(action),
            cam_followShark => FollowWithCamera(Cor_FollowCam_Shark(action.Float("secs")), action),
            cam_shake => ShakeCamera(action),

            showInform => ShowInform(action),
            makeParticle => MakeInRace(action, id_quest),
            wait_obj when MadeInRace(id_quest, action) is { } made => Poll(
                () => !made.Exists() || !made.ActiveSelf,
                everyFrames: 3
            ),
            convers => Converse(action, id_quest, IsLineNext(actions, index) || action.Flag("maintain"), null),
            choice => Choose(action, actions, index),
            motion_all => InTurn(hero => HoldAnimation(hero, action)),
            motion_clear_all => InTurn(hero => hero.obd.UnlockBlockOtherAni()),

            waitMeter => PollOrForced(() => Player.MyPos.x >= action.Int("meter") * UnitsPerMeter),
            waitFinish => PollOrForced(() => Root_Play_Base.isGameFinish, everyFrames: 3),
            waitEndDoor => PollOrForced(() => Root.ColliderMaker.InsertedEndDoor),
            waitClearGame => PollOrForced(Root.play_ui.status_forClear.IsClear, everyFrames: 2),
            ifWin => BranchOnResult(action, actions, index),
            fixHB => RunTrial(action, actions, index),
            guerrillaQuest => RunMiniQuest(action),
            success or fail when item != null => EndRaceStory(id_quest, succeeded: kind == success),

            waitCanSummon => PollOrForced(CanSummon, everyFrames: 2),
            waitEscortPet => WaitForEscort(action.Int("petId"), action.Int("waitFrame")),
            waitRidePet => WaitForRide(action),
            waitRidePetSkill => WaitForPetAbility(),
            _ => null,
        };
    }

    /// <summary>
    /// Lets Converse know that another line follows directly. After the last action, or with a null
    /// list, the lookup gives null instead of an exception.
    /// </summary>
    static bool IsLineNext(JsonList? actions, int index) =>
        StoryAction.Of(actions?.ElementAtOrDefault(index + 1)).Kind<IngameTutoType>() == convers;
}
