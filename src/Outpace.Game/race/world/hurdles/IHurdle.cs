namespace Outpace.Game;

/// <summary>A hurdle picture that plays a frame animation.</summary>
public interface IHurdle
{
    /// <param name="heroPosX">The shown x of the followed runner, in world units.</param>
    void Update_ForSpriteAni(float realtimeSinceStartup, float heroPosX);

    /// <summary>The same animation, counted in fixed steps.</summary>
    void FixedUpdate_ForSpriteAni_OnlyBU();
}
