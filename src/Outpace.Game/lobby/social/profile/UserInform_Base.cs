namespace Outpace.Game;

/// <summary>A block of the user information.</summary>
public abstract class UserInform_Base : Base_Destroy
{
    public float myHeight;
}
