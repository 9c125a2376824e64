namespace Outpace.Game;

/// <summary>The curtain of light at which the runners change their operation type, in that type's colour and sign.</summary>
public sealed class OperDoorItem : GateItem
{
    [Wired]
    public Atlas atlas = null!;

    [Wired]
    public SpriteRenderer[] operIcons = null!;

    [Wired]
    public SpriteRenderer[] bgRen = null!;

    [Wired]
    public ParticleEmitter[] pars = null!;

    public void UpdateOper(int operType)
    {
        foreach (var background in bgRen)
            background.Color = Root_Play.OperColor(operType);

        // The last two operation types have no sign.
        var signs = Root_Play_Base.s_icon_oper;
        var sign = operType < signs.Length ? atlas.Find(signs[operType]) : null;
        foreach (var icon in operIcons)
            icon.Sprite = sign;
        foreach (var particles in pars)
            particles.Sprite = sign;
    }

    protected override Vector3 PlaceOn(Vector3 hurdle) => new(hurdle.X, 0, Obj.Position.Z);
}
