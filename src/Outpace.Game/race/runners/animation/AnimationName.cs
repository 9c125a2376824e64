namespace Outpace.Game;

/// <summary>The animations of a runner, named as in its skeleton.</summary>
public enum AnimationName
{
    run,
    ascend,
    descend,
    jump,
    hit,
    die,
    land,
    ride,
    fly,
    idle,
    skill,
    skill2,
    win,
    lose,
    attack,
    gunload,
    gunshot,
    block,

    /// <summary>The number of animations; also stands for none.</summary>
    length,
}
