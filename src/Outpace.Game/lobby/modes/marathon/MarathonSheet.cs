namespace Outpace.Game;

/// <summary>A back-stack window that explains the marathon in a scrolling list of rows.</summary>
public abstract class MarathonSheet : SystemBackBase
{
    public const string Folder = "Lobby/Prefabs/Main/LimitSkill_LimitAccel/";

    [Wired]
    public SceneObject rt_content = null!;

    public override void Enabled(bool fromShutdown)
    {
        Obj.SetActive(true);
        base.Enabled(fromShutdown);
    }

    public override void Disabled(bool fromShow) => Obj.SetActive(false);

    /// <summary>A row's template is named after its class.</summary>
    protected T[] MakeRows<T>(int count)
        where T : Component =>
        [
            .. Enumerable
                .Range(0, count)
                .Select(_ => AppManager.MakeObj<T>(Folder + typeof(T).Name, rt_content, Vector3.One)),
        ];
}
