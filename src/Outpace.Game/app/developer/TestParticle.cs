namespace Outpace.Game;

/// <summary>Collects the emitters of an effect, for a look at them in the debugger.</summary>
public sealed class TestParticle : Component
{
    [Wired]
    public ParticleEmitter ps = null!;
    public ParticleEmitter[] pss = [];
    public float[] sds = [];

    protected override void OnActivated()
    {
        pss = [.. ps.Obj.GetAllInChildren<ParticleEmitter>()];
        sds = new float[pss.Length];
        Log.Info(string.Join(", ", sds));
    }
}
