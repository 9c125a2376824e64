namespace Outpace.Game;

/// <summary>A looping flip-book on the engine's fixed step, untouched by a rollback.</summary>
public class KX_MeshMotionSprite : AtlasFlipBookParticle
{
    /// <summary>Templates give the interval for 60 steps a second, and the race runs 40.</summary>
    const float RaceStepsPerStep = 0.6666667f;

    /// <summary>Builds the frames again, for a new <see cref="AtlasFlipBookParticle.particleName"/>.</summary>
    public void ReInit() => SetUp();

    protected override void OnFirstFrame()
    {
        intervalFrame = Num.RoundToInt(intervalFrame * RaceStepsPerStep);
        base.OnFirstFrame();
    }

    protected override void OnFixedStep() => StepLoop();

    protected override void OnFrame() => FollowTarget();
}
