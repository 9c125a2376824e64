/*
 * Changes runners for the story: it pauses them, feeds them mana, hit points and score, summons
 * their pets and plays or moves their picture. What touches the race itself goes out through
 * StoryEffects or ButtonCodes, while animations and scripted moves work on the shown figure
 * directly. Methods that take time return an iterator for the action to wait on. Moves are kept by
 * seat in m_cor_movTo_, so a new one replaces the old.
 */
namespace Outpace.Game;

// Race actions that change a runner.
public sealed partial class StoryManager
{
    const int SummonMana = 5000;
    const int FramesBetweenRefills = 3;
    const float LongestTurnGap = 0.07f; // seconds
    const float ScoreScale = 6;
    const float ScoreHeight = 70;
    const int ScoreFrames = 20;
    const float ScoreCountSeconds = 1.8f;

    /// <summary>The scripted move of each seat.</summary>
    readonly Dictionary<int, Routine> m_cor_movTo_ = [];

    static void PauseRace(bool paused)
    {
        Root.pause_totTimerFrame_story = paused;
        // The skeletons go back to normal speed on pausing as well as on resuming. Clock.Scale is
        // reset on resuming alone, which also ends any slowing that an action left behind.
        foreach (var hero in Root.m_allHeros)
            hero.AniManager.Skeleton.TimeScale = 1;
        if (!paused)
            Clock.Scale = 1;
    }

    static void BlockMovement(Hero hero, bool blocked) =>
        StoryEffects.Send(hero, blocked ? StoryEffect.BlockMovement : StoryEffect.ReleaseMovement);

    static void HoldBack(Hero hero) => StoryEffects.Send(hero, StoryEffect.HoldBack);

    /// <summary>The points come with the next race step, whose snapshot keeps them; the number shows at once.</summary>
    static void GiveScore(int amount)
    {
        var hero = Player;
        StoryEffects.Send(hero, StoryEffect.Score, amount);
        Root.ShowPlayerHit(true, false, hero, amount, ScoreScale, 0, ScoreHeight, ScoreFrames);
        hero.StartRoutine(hero.Cor_ShowScoreAni(amount, ScoreCountSeconds));
    }

    static void Summon(Hero hero, int petId)
    {
        // The button code carries the pet's slot: slot 2 sends SummonPet + 2. A pet that the
        // runner does not have falls back to slot 0. The mana is sent ahead of the button.
        var slot = hero.myRidePets.Find(pet => pet.id_pet == petId)?.idx_PetMakerArr ?? 0;
        StoryEffects.Send(hero, StoryEffect.Mana, SummonMana);
        ButtonCodes.Send(hero.PId_Hero, ButtonCodes.SummonPet + slot);
    }

    /// <summary>Tops up the runner, or the pet that it rides, whenever it has sunk to a share of its hit points.</summary>
    static IEnumerator<Wait> Cor_FillHp(Hero hero, float per_hp, float add_hp)
    {
        while (hero.Exists() && Root.Exists() && !Root_Play_Base.isGameFinish)
        {
            Character target = hero.m_isRiding ? hero.RidingPet : hero;
            var isLow = target.m_hp.m_hpPercent <= per_hp;
            // add_hp is a share of the full hit points, rounded up: 0.25 of 1,001 gives 251.
            if (isLow)
                StoryEffects.Send(hero, StoryEffect.HealRiddenPet, Num.CeilToInt(add_hp * target.m_hp.m_maxHp));
            // The longer gap after a refill gives it time to arrive before the next test;
            // otherwise the test comes again a frame later.
            for (var frame = isLow ? FramesBetweenRefills : 1; frame > 0; frame--)
                yield return Wait.Frame;
        }
    }

    static void Animate(Hero hero, AnimationName name) => hero.obd.SetAnimation(hero.AniManager, name);

    static void HoldAnimation(Hero hero, StoryAction action) =>
        hero.obd.SetAnimationAndBlock(action.Get<AnimationName>("name"), action.Flag("loop"), false);

    /// <summary>One runner after another, so that they do not move as one.</summary>
    static IEnumerator<Wait> InTurn(Action<Hero> act)
    {
        foreach (var hero in Root.m_allHeros)
        {
            act(hero);
            yield return Wait.Seconds(Chance.Range(0, LongestTurnGap));
        }
    }

    IEnumerator<Wait>? MoveRunner(Hero hero, StoryAction action)
    {
        // The seat's earlier move has to stop first, or two routines would both set the picture's
        // place. On the first move there is none, and null is passed.
        StopRoutine(m_cor_movTo_.GetValueOrDefault(hero.PId_Hero));
        var move = m_cor_movTo_[hero.PId_Hero] = StartRoutine(
            Cor_MovTo(hero, action.Int("x"), action.Flag("showRight"), action.Float("secs"))
        );
        return action.Flag("async") ? null : Poll(() => move.IsDone);
    }

    /// <summary>Walks the runner's picture only; its place in the race stays.</summary>
    static IEnumerator<Wait> Cor_MovTo(Hero hero, int x, bool showRight, float secs)
    {
        var startX = hero.updatePos.X;
        // Zero seconds give zero frames: the loop with its division is skipped, and the runner is
        // set down at the end place.
        var frames = MoveFrames(secs);
        Animate(hero, AnimationName.run);
        hero.AniManager.Skeleton.FlipX = x < 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            yield return Wait.EndOfFrame;
            if (!hero.Exists())
                yield break;
            // Each place is worked out from the start, not from the last one: x = 10 over 4 frames
            // shows 2.5, 5, 7.5 and 10.
            ShowAt(startX + (float)x / frames * frame);
        }
        ShowAt(startX + x);
        Animate(hero, AnimationName.idle);
        hero.AniManager.Skeleton.FlipX = !showRight;

        // The height is read from the race position at each call, so the picture follows it up and
        // down while x is scripted.
        void ShowAt(float shownX) => hero.tf.LocalPosition = hero.updatePos = new(shownX, hero.MyPos.y / 1000f, 0);
    }
}
