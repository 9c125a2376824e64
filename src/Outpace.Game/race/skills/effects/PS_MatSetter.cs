namespace Outpace.Game;

/// <summary>Gives every emitter on and under the object one of the race's shared materials.</summary>
public sealed class PS_MatSetter : Component
{
    public enum MatType
    {
        normal,
        effect,
        bright,
    }

    public MatType matType;

    public static Material MaterialOf(MatType type) =>
        type switch
        {
            MatType.effect => Root_Play_Base.instance.mat_effect,
            MatType.bright => Root_Play_Base.instance.mat_bright,
            _ => Root_Play_Base.instance.mat_normal,
        };

    protected override void OnFirstFrame()
    {
        foreach (var emitter in Obj.GetAllInChildren<ParticleEmitter>())
            emitter.Material = MaterialOf(matType);
    }
}
