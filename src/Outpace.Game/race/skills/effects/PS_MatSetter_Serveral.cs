namespace Outpace.Game;

/// <summary>Gives each listed emitter a shared material of its own; "bright" leaves an emitter as it is.</summary>
public sealed class PS_MatSetter_Serveral : Component
{
    public PS_MatSetter.MatType[] matType = [];
    public ParticleEmitter[] psrs = [];

    protected override void OnFirstFrame()
    {
        for (int i = 0; i < matType.Length; i++)
        {
            if (matType[i] != PS_MatSetter.MatType.bright)
                psrs[i].Material = PS_MatSetter.MaterialOf(matType[i]);
        }
    }
}
