/*
 * Plays two warp effects on a running race and compares how they look before and after a rollback.
 * Each test lets the race start, makes the effect under the race's root, shows it and steps the
 * race, which is what advances the animation. Recover then winds back and replays a number of
 * steps, after which the captured look must be equal. The effects are shown by the test itself and
 * not by a race input, so a replay that starts before the showing does not bring them back.
 */
namespace Outpace.Game.Tests;

/// <summary>Effects of the race that are drawn on its steps, and so must look the same after a rollback.</summary>
public class RaceEffectTests
{
    /// <summary>The warping pet's trail mark: a flip-book of four frames, three steps each, that shrinks as it plays.</summary>
    [Fact]
    public void AWarpTrailMarkWindsBackWithARollbackAndGoesWhenItIsUndone() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2), Drivers.Nobody);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 10);
            var mark = Mark();
            // Made but not shown, to check that such a mark is switched off by the race's steps.
            var unshown = Mark();
            race.Step(2);
            Assert.False(unshown.Obj.ActiveSelf);

            Show(mark);
            race.Step(5);
            var played = Look(mark);
            // Five steps are one whole picture of three steps plus two steps of the next.
            Assert.Equal((1, 2), (played.Frame, played.Steps));
            Assert.InRange(played.Scale, 0.7f, 1.5f);
            // A turn away from zero makes sure that the comparison after the rollback covers a
            // spark that has really moved.
            Assert.InRange(played.Turn, 1, 179);
            race.Recover(3);
            // Compares the floats exactly, so the replay must arrive at identical values and not
            // merely close ones.
            Assert.Equal(played, Look(mark));

            // Seven steps reach back past the showing, which was five steps ago, so the mark must
            // vanish and stay away during the steps that follow.
            race.Recover(7);
            Assert.False(mark.Obj.ActiveSelf);
            race.Step(20);
            Assert.False(mark.Obj.ActiveSelf);

            Show(mark);
            race.Step(11);
            Assert.True(mark.Obj.ActiveSelf);
            Assert.True(mark.Obj.GetInChildren<SpriteRenderer>()!.Obj.ActiveInTree);
            // Eleven steps are three pictures of three plus two, so this is the last step on
            // picture 3. The twelfth switches the mark off and parks it at y 9999.
            Assert.Equal(3, mark.m_idxPointer);
            race.Step();
            Assert.False(mark.Obj.ActiveSelf);
            Assert.Equal(9999, mark.Obj.Position.Y);
            Assert.Empty(race.Errors);

            KX_MeshParticleSprite Mark() =>
                AppManager.MakeObj<KX_MeshParticleSprite>(PetMaker.EffectPath(85, "par_path"), race.Root.Obj);

            void Show(KX_MeshParticleSprite shown)
            {
                var feet = race.Runners[0].MyPos;
                shown.UpdateAllPos(feet, feet);
                shown.Show(null, 0);
            }

            static (int Frame, int Steps, float Scale, Vector3 Spark, float Turn, Color Tint) Look(
                KX_MeshParticleSprite shown
            )
            {
                var spark = shown.Obj.GetInChildren<SpriteRenderer>(true)!;
                return (
                    shown.m_idxPointer,
                    shown.m_frameCount,
                    shown.Obj.LocalScale.X,
                    spark.Obj.LocalPosition,
                    spark.Obj.LocalAngle,
                    spark.Color
                );
            }
        });

    /// <summary>
    /// The warp's burst: its notice rises and fades on the race's steps, its swirl loops through the cells of one sheet
    /// and drops behind the sparkle after twelve steps.
    /// </summary>
    [Fact]
    public void AWarpNoticeWindsBackWithARollbackWhileTheSwirlLoopsAndDropsBehind() =>
        Isolated.Run(() =>
        {
            using var client = TestClient.Prepare();
            var race = TestRace.Start(client, new(201, Seed: 1, Seats: 2), Drivers.Nobody);
            race.Step(Root_Play_Base.FRAME_WAIT_START + 10);
            var burst = AppManager.MakeObj<KX_ParticleSystemParent>(PetMaker.EffectPath(85, "par_fire"), race.Root.Obj);
            var notice = burst.Obj.GetInChildren<KX_DynamicStringSprite>(true)!;
            var swirl = burst.Obj.GetInChildren<KX_SheetMotionSprite>(true)!;
            var swirlOrder = swirl.Obj.Get<MeshRenderer>()!;
            // Leaves out an emitter on the burst's own object, so only the child emitters are
            // compared with the swirl.
            var sparkle = burst
                .Obj.GetAllInChildren<ParticleEmitter>(true)
                .Where(emitter => emitter.Obj != burst.Obj)
                .Select(emitter => emitter.Order)
                .ToList();
            burst.Show(race.Runners[0].Obj, 0);
            // Above the highest sparkle order at first and below the lowest at the end, so the
            // swirl changes sides with all of them.
            Assert.True(swirlOrder.Order > sparkle.Max());

            race.Step(6);
            var played = Look();
            // Checks that the notice is partly faded and partly risen. At either end of its
            // motion, a rollback that did nothing to it could pass unnoticed.
            Assert.InRange(played.Tint.A, 0.05f, 0.95f);
            Assert.InRange(played.Height, 1, 69);
            // Three steps stay within the six played since the showing, so the burst survives this
            // rollback.
            race.Recover(3);
            Assert.Equal(played, Look());

            var cells = new HashSet<int>();
            // Sixteen steps after the first six take the burst past the twelfth, where the swirl
            // drops, and give it time to visit all four cells.
            for (var step = 0; step < 16; step++)
            {
                race.Step();
                cells.Add(swirl.m_idxPointer);
            }
            Assert.Equal([0, 1, 2, 3], cells.Order());
            Assert.True(swirlOrder.Order < sparkle.Min());
            Assert.Empty(race.Errors);

            (Color Tint, float Height) Look() => (notice.TextColor, notice.Obj.LocalPosition.Y);
        });
}
