namespace Outpace.Bundler;

/// <summary>An asset that is declared but not yet made.</summary>
public abstract class PlannedAsset(Target target, AssetRecord record)
{
    public Target Target => target;

    /// <summary>The record without the data that is costly to make.</summary>
    public AssetRecord Record { get; } = record with { Name = target.NameOf(record.Name) };
    public SourceLine Origin { get; set; } = null!;
    public string Path =>
        target.BundleName == null ? Record.Name : $"{Assets.BundlePrefix}{target.BundleName}/{Record.Name}";

    public abstract AssetRecord Make(BuildCache cache);
}

/// <summary>An asset whose record is complete as declared.</summary>
public sealed class ReadyAsset(Target target, AssetRecord record) : PlannedAsset(target, record)
{
    public override AssetRecord Make(BuildCache cache) => Record;
}
