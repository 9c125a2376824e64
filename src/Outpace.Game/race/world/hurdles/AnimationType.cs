namespace Outpace.Game;

/// <summary>What a hurdle's keyframe track changes. The "show" kinds change only the picture.</summary>
public enum AnimationType
{
    linearPos = 0,
    circularPos = 1,
    angle = 2,
    showScale = 3,
    showAngle = 4,
    scale = 5,
    showLinearPos = 6,
    showCircularPos = 7,
    sprite = 8,
    Len = 9,
}
