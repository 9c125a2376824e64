/*
 * Registers two one-time bursts of sparks, yellow upwards for a rise and blue downwards for a
 * sink, both built by Mark. They do not play on activation, so whoever shows one has to start it.
 */
namespace Outpace.Templates;

/// <summary>The puffs that show which way a tap has flipped the own runner.</summary>
sealed class FlipMarkTemplates : ITemplateSet
{
    const int Order = 9000; // over runners and hurdles

    public void Register(Catalog catalog)
    {
        catalog.Add(Operation.RiseMarkPath, () => Mark(Theme.Yellow, degrees: 90));
        catalog.Add(Operation.SinkMarkPath, () => Mark(Theme.Blue, degrees: -90));
    }

    static SceneObject Mark(Color color, float degrees)
    {
        var root = new SceneObject("flipMark");
        var puff = root.Add<ParticleEmitter>();
        puff.Sprite = Art.Kit("spark");
        puff.StartColor = color;
        // With no rate and no loop, these eight are all there is.
        puff.Burst = 8;
        puff.Duration = 0;
        puff.Loop = false;
        puff.Rate = 0;
        puff.PlayOnActivate = false;
        puff.StartSize = new FloatRange(30, 52);
        // Speed times life gives a reach of roughly 95 to 280.
        puff.StartSpeed = new FloatRange(380, 700);
        puff.Life = new FloatRange(0.25f, 0.4f);
        puff.EndScale = 0.3f;
        puff.Order = Order;
        puff.Towards(degrees, spread: 24).Over(70, 20);
        return root;
    }
}
