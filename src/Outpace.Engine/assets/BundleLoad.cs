namespace Outpace.Engine;

/// <summary>A bundle on its way. When it is done, <see cref="Bundle"/> is null if the load failed.</summary>
public sealed class BundleLoad
{
    public bool IsDone { get; private set; }
    public Bundle? Bundle { get; private set; }

    internal BundleLoad Finish(Bundle? bundle)
    {
        Bundle = bundle;
        IsDone = true;
        return this;
    }
}
