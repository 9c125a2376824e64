/*
 * Checks which operation code the play UI finds for a touch position, and which operations a
 * runner's touches leave in the race. The first three tests ask the UI directly, through the Right
 * and Left helpers of TouchAreas, mostly at the controls' own positions. The last test instead
 * presses, drags and releases through the runner and compares the codes recorded by the race. The
 * room decides which controls exist: 205 has a brake and a booster, while 203 has no accelerator.
 */
namespace Outpace.Game.Tests;

/// <summary>A touch stands for the control of its area whose centre is nearest; the controls are not hit-tested.</summary>
public class TouchTests
{
    [Fact]
    public void SkillsAndTheRightPetsShareTheRightAreaAndEveryPetTheLeft() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2));
            var hud = race.Root.play_ui;
            var main = hud.btn_right.myPos;
            var skill = hud.btns_skill[0];
            var pets = hud.btns_pet;
            // The count must exceed FirstRightPet, or the index of the first right pet below would
            // be out of range.
            Assert.True(pets.Count > Play_UI.FirstRightPet);

            Assert.Equal(ButtonCodes.MainPress, hud.Right(main));
            Assert.Equal(ButtonCodes.FireSkill + skill.myIdx, hud.Right(skill.myPos));
            // The midpoint is equally far from both controls, so this pins the tie: the main
            // button wins over the skill.
            Assert.Equal(ButtonCodes.MainPress, hud.Right((main + skill.myPos) / 2));

            // The left pets belong to the left area only; the right ones to both.
            var leftPet = pets[Play_UI.FirstRightPet - 1];
            var rightPet = pets[Play_UI.FirstRightPet];
            // Only the left pet's own code is ruled out here, because which right control lies
            // nearest to that point depends on the layout.
            Assert.NotEqual(ButtonCodes.SummonPet + leftPet.myIdx, hud.Right(leftPet.myPos));
            Assert.Equal(ButtonCodes.SummonPet + leftPet.myIdx, hud.Left(leftPet.myPos));
            Assert.Equal(ButtonCodes.SummonPet + rightPet.myIdx, hud.Right(rightPet.myPos));
            Assert.Equal(ButtonCodes.SummonPet + rightPet.myIdx, hud.Left(rightPet.myPos));
            Assert.Equal(ButtonCodes.AccelPress, hud.Left(hud.btn_accel.myPos));
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void TheBoosterTakesTheLeftAreaOnlyWhileShownAndNearest() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(205, Seed: 1, Seats: 2));
            var hud = race.Root.play_ui;
            var accel = hud.btn_accel.myPos;
            var brake = hud.btn_decel!.myPos;
            var booster = hud.m_boosterBtn!;

            Assert.Equal(ButtonCodes.BrakePress, hud.Left(brake));
            // Halfway between the two pedals the distances are equal, and the accelerator wins the
            // tie.
            Assert.Equal(ButtonCodes.AccelPress, hud.Left((accel + brake) / 2));
            // A hidden booster is no candidate even for a touch exactly on its centre, so the
            // accelerator, the nearest of the rest, takes it. Once shown, the booster wins that
            // same point but leaves the accelerator its own.
            booster.Shutdown();
            Assert.Equal(ButtonCodes.AccelPress, hud.Left(booster.myPos));
            booster.Show(1);
            Assert.Equal(ButtonCodes.BoosterPress, hud.Left(booster.myPos));
            Assert.Equal(ButtonCodes.AccelPress, hud.Left(accel));
            Assert.Empty(race.Errors);
        });

    [Fact]
    public void InTheHitRoomTheLeftAreaIsTheMainButton() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(203, Seed: 1, Seats: 2));
            var hud = race.Root.play_ui;

            Assert.False(hud.btn_accel.Exists());
            // An ordinary point and the corner at zero give the same code, so the position does
            // not matter in this area.
            Assert.Equal(ButtonCodes.MainPress, hud.Left(new(336, 140)));
            Assert.Equal(ButtonCodes.MainPress, hud.Left(Vector2.Zero));
            Assert.Empty(race.Errors);
        });

    /// <summary>A finger on the accelerator or the brake, a slide between them, and input blocked by a story.</summary>
    public enum Touch
    {
        PressAccel,
        SlideToBrake,
        SlideToAccel,
        Block,
        Unblock,
        Lift,
    }

    const int Accel = ButtonCodes.AccelPress;
    const int Brake = ButtonCodes.BrakePress;
    /// <summary>
    /// The same release code is expected for both pedals, which is why lifting after a slide from
    /// one to the other gives it twice.
    /// </summary>
    const int LetGo = ButtonCodes.AccelRelease;

    /// <summary>
    /// Each case pairs the touches with the complete list of codes they must send, in order. In the
    /// last case the press sends Accel and the first slide sends Brake; the slide back happens
    /// while blocked and sends nothing, and the lift after unblocking sends nothing either.
    /// </summary>
    public static TheoryData<Touch[], int[]> Cases =>
        new()
        {
            // A slide keeps the accelerator held; lifting lets go of both.
            { [Touch.PressAccel, Touch.SlideToBrake, Touch.Lift], [Accel, Brake, LetGo, LetGo] },
            // A slide while blocked forgets the held touch, so nothing is let go later.
            { [Touch.PressAccel, Touch.Block, Touch.SlideToBrake, Touch.Unblock, Touch.Lift], [Accel] },
            // The accelerator that a slide kept held is let go only with a release that was sent.
            {
                [Touch.PressAccel, Touch.SlideToBrake, Touch.Block, Touch.SlideToAccel, Touch.Unblock, Touch.Lift],
                [Accel, Brake]
            },
        };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TouchesSendTheirCodes(Touch[] touches, int[] codes)
    {
        // A copy of the game takes plain values only.
        var steps = Array.ConvertAll(touches, touch => (int)touch);
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            // Nobody drives, so that the operations recorded from here on come from the touches
            // alone, as the exact comparison at the end needs.
            var race = TestRace.Start(client, new(205, Seed: 1, Seats: 2, Pets: []), Drivers.Nobody);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 10);
            var hud = race.Root.play_ui;
            var own = race.Runners[0].obd;
            // Counted after the start wait, so that anything recorded before the first touch is
            // left out of the comparison.
            var sentBefore = race.Operations.Count;
            try
            {
                foreach (var touch in Array.ConvertAll(steps, step => (Touch)step))
                {
                    switch (touch)
                    {
                        case Touch.PressAccel:
                            own.SummonPress(hud.btn_accel.myPos);
                            break;
                        case Touch.SlideToBrake:
                            own.SummonDrag(hud.btn_decel!.myPos);
                            break;
                        case Touch.SlideToAccel:
                            own.SummonDrag(hud.btn_accel.myPos);
                            break;
                        case Touch.Block or Touch.Unblock:
                            // Blocking only sets a flag and makes no touch, so a finger that is
                            // already down stays down across it.
                            AppManager.blockMyOperation = touch == Touch.Block;
                            break;
                        case Touch.Lift:
                            own.SummonRelease(false);
                            break;
                    }
                    // Each touch gets a frame of its own, so no two of them fall on the same
                    // frame.
                    race.Step();
                }
            }
            finally
            {
                // The flag belongs to AppManager and not to the race, so it is cleared even when a
                // step throws.
                AppManager.blockMyOperation = false;
            }
            Assert.Equal(codes, race.Operations.Skip(sentBefore).Select(sent => sent.Record.val1));
        });
    }
}

static class TouchAreas
{
    public static int Right(this Play_UI hud, Vector2 at) => hud.GetRightAreaOper_Summon(at.X, at.Y);

    /// <summary>
    /// The left area is the one that the UI's method calls the summon area.
    /// </summary>
    public static int Left(this Play_UI hud, Vector2 at) => hud.GetSummonAreaOper_Summon(at.X, at.Y);
}
