namespace Outpace.Game;

/// <summary>A pooled emoticon that plays once and then goes back to the manager.</summary>
public abstract class EmoticonItem : HudWidget
{
    public int idx_emo;

    [Wired]
    public SkeletonRenderer sa = null!;
    public Hero targetHero = null!;

    public bool BlockAcFalseWhenStart { get; set; }

    public void Init(int idx, SkeletonData? data)
    {
        idx_emo = idx;
        Obj.Name = $"emotiUI{idx}";
        sa.Data = data;
    }

    protected abstract void ReturnToPool();

    protected override void OnCreated() => sa.Completed += _ => ReturnToPool();

    protected override void OnFirstFrame()
    {
        if (!BlockAcFalseWhenStart)
            base.OnFirstFrame();
    }

    protected void Play(Hero hero)
    {
        targetHero = hero;
        Appear();
        sa.ClearTracks();
        sa.Play(0, "play", false);
    }
}
