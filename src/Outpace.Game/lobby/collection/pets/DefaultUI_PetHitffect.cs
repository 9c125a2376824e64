/*
 * Plays a flash that starts half transparent at a random place and size and gains 0.05 opacity a
 * frame, so it takes about ten frames to turn opaque and call back. A new start stops the running
 * routine first, so two never drive the colour together. The routine hides nothing itself;
 * ShutDown does that.
 */
namespace Outpace.Game;

/// <summary>An orange flash at a random place of an area, which reports when it is fully opaque.</summary>
public sealed class DefaultUI_PetHitffect : Base_Destroy
{
    const float AlphaPerFrame = 0.05f;

    static readonly Color StartTint = new(1, 0.5f, 0, 0.5f);

    [Wired]
    public KX_AtlasImage img_hit = null!;

    Routine? m_flash;

    public void StartHitEffect(Vector2 randPos, Action<DefaultUI_PetHitffect>? callBack)
    {
        var half = img_hit.Obj.Size / 2;
        var reach = randPos / 2;
        var scale = Chance.Range(1f, 2f);
        img_hit.Color = StartTint;
        // For an area 400 wide and an image 100 wide, X lies between 50 - 200 = -150 and 150.
        Obj.LocalPosition = new(
            Chance.Range(half.X - reach.X, reach.X - half.X),
            Chance.Range(-reach.Y - half.Y, reach.Y - half.Y),
            0
        );
        Obj.LocalScale = new(scale, scale, 1);
        Obj.SetActive(true);
        StopRoutine(m_flash);
        m_flash = StartRoutine(Cor_Flash(callBack));
    }

    public void ShutDown()
    {
        Obj.LocalAngle = 0;
        Obj.LocalScale = Vector3.One;
        StopRoutine(m_flash);
        Obj.SetActive(false);
    }

    IEnumerator<Wait> Cor_Flash(Action<DefaultUI_PetHitffect>? onEnd)
    {
        while (img_hit.Color.A < 1)
        {
            img_hit.Color = img_hit.Color.WithAlpha(MathF.Min(1, img_hit.Color.A + AlphaPerFrame));
            yield return Wait.Frame;
        }
        onEnd?.Invoke(this);
    }
}
