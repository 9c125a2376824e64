/*
 * Plays a headless race with held keys and checks which HUD control the right-hand finger touches
 * as controls hide and return.
 */
using Outpace.Game;

namespace Outpace.Desktop.Tests;

public class RaceKeysTests
{
    const int SettleFrames = 8;
    const int RightFinger = Input.FirstRaceOnlyFinger + 1;

    [Fact]
    public void AHeldKeyLetsGoOfAControlThatHides() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1), Drivers.Person);
            // Input is tried after the race's opening wait has passed.
            race.Step(Root_Play_Base.FRAME_WAIT_START);
            var hud = race.Root.play_ui;
            var skill = hud.btns_skill[0];

            client.Keyboard.PressKey(Key.Space);
            client.Keyboard.PressKey(Key.Z);
            client.Step(SettleFrames);
            Assert.Equal(PixelOf(skill), RightFingerAt());

            skill.Obj.SetActive(false);
            client.Step(SettleFrames);
            // Space is still held, so the finger falls back from the hidden skill to the older
            // key's button.
            Assert.Equal(PixelOf(hud.btn_right), RightFingerAt());

            hud.btn_right.Obj.SetActive(false);
            client.Step(SettleFrames);
            Assert.Null(RightFingerAt());

            // Coming back, a control needs a new press.
            skill.Obj.SetActive(true);
            hud.btn_right.Obj.SetActive(true);
            client.Step(SettleFrames);
            Assert.Null(RightFingerAt());
            Assert.Empty(race.Errors);
        });

    /// <summary>
    /// Scales layout units to pixels by width alone: a layout 1920 wide on a screen of 1280 gives a
    /// factor of 2/3 for both axes.
    /// </summary>
    static Vector2 PixelOf(HudButton control) => control.myPos * (Screen.Width / (2 * AppManager.ScreenSize_Half.X));

    static Vector2? RightFingerAt() =>
        Input
            .Fingers.Where(finger => finger.Id == RightFinger)
            .Select(finger => (Vector2?)finger.Position)
            .FirstOrDefault();
}
