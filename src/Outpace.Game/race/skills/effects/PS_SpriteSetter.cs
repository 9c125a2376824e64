namespace Outpace.Game;

/// <summary>Loads the picture of the object's emitter.</summary>
public sealed class PS_SpriteSetter : Component
{
    public string path_sprite = "";

    protected override void OnFirstFrame() => Get<ParticleEmitter>()!.Sprite = Assets.Load<Sprite>(path_sprite);
}
