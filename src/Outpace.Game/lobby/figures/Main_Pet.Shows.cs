/*
 * Moves a pet through floating, shaking, jumping and two ways of leaving the stage, as routines
 * that yield between steps. Height is shown by shifting the drawn body, obj_sa, through Lift,
 * while SetPos and PlaceAt move the figure itself. Lift writes only the body's Y and Cor_Shake
 * only its X, so the two can run together.
 */
namespace Outpace.Game;

// The moves of the mating show. Their caller starts and stops them.
public sealed partial class Main_Pet
{
    const float RiseSeconds = 0.5f;
    const float BobSeconds = 2.5f;
    const float BobHeight = 5;
    const float ShakeSeconds = 0.06f;
    const float ShakeWidth = 1.75f;
    const float FlyUnitsPerSecond = 3000;
    const float ExitDistance = 300;
    const float FlyBelowTop = 200;
    const int WalkOffSteps = 50;

    public IEnumerator<Wait> Cor_Float(float height)
    {
        yield return Wait.For(Cor_Over(RiseSeconds, t => Lift(easeOutQuad(0, height, t))));
        // Runs until stopped. Each quarter takes 0.625 seconds: up 5, back, down 5, back, because
        // bob changes sign after every pair.
        for (var bob = BobHeight; ; bob = -bob)
        {
            yield return Wait.For(Cor_Over(BobSeconds / 4, t => Lift(easeOutQuad(height, height + bob, t))));
            yield return Wait.For(Cor_Over(BobSeconds / 4, t => Lift(easeInQuad(height + bob, height, t))));
        }
    }

    public IEnumerator<Wait> Cor_Shake()
    {
        // Also endless, and the body keeps its last sideways offset when the routine is stopped.
        for (var x = ShakeWidth; ; x = -x)
        {
            yield return Wait.Seconds(ShakeSeconds);
            obj_sa.LocalPosition = obj_sa.LocalPosition.WithX(x);
        }
    }

    public IEnumerator<Wait> Cor_FlyToDie(Action? callback_finish)
    {
        var corner = LobbyScreen.HalfSize;
        var start = myPos;
        var end = new Vector2(corner.X + ExitDistance, start.Y);
        // The time follows from the distance, so the speed is the same from any start: 1500 units
        // take half a second.
        yield return Wait.For(
            Cor_Over(
                MathF.Abs(end.X - start.X) / FlyUnitsPerSecond,
                t =>
                {
                    PlaceAt(linear(start, end, t));
                    Lift((corner.Y - FlyBelowTop) * t);
                }
            )
        );
        Lift(0);
        LobbySoundManager.Play("fail_merge");
        callback_finish?.Invoke();
    }

    public IEnumerator<Wait> Cor_WalkToDie(Action? callback_finish)
    {
        var startX = myPos.X;
        for (var i = 1; i <= WalkOffSteps; i++)
        {
            SetPos(easeOutQuad(startX, startX + ExitDistance, (float)i / WalkOffSteps), myPos.Y);
            yield return Wait.FixedStep;
        }
        // RequestSkin was given a varied time scale and SetToRunning may have set another, so the
        // death animation is put back to normal speed.
        skelAni.TimeScale = 1;
        ChangeAnimation("die", false, false);
        callback_finish?.Invoke();
    }

    public IEnumerator<Wait> Cor_JumpBody(float height, Action? callback_finish)
    {
        Loop("ascend");
        yield return Wait.For(Cor_Over(RiseSeconds / 2, t => Lift(easeOutQuad(0, height, t))));
        Loop("descend");
        yield return Wait.For(Cor_Over(RiseSeconds / 2, t => Lift(easeInQuad(height, 0, t))));
        Loop("idle");
        callback_finish?.Invoke();
    }

    /// <param name="height">In units of the screen, however large the figure is drawn.</param>
    void Lift(float height) => obj_sa.LocalPosition = obj_sa.LocalPosition.WithY(height / characTf.LocalScale.Y);
}
