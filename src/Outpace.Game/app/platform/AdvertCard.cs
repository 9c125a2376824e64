namespace Outpace.Game;

/// <summary>The card that stands in for an advert where there is no advert service. Watching it to the end earns the reward.</summary>
public sealed class AdvertCard : SystemBackBase
{
    public const string Path = "Common/Prefabs/advertCard";
    const float Seconds = 3;

    [Wired]
    public Label status = null!;

    [Wired]
    public Slider progress = null!;

    Action<AdvertEvent, string>? m_report;
    bool m_rewarded;
    float m_shownAt;

    float Remaining => Seconds - (Clock.Real - m_shownAt);

    public void Play(bool rewarded, Action<AdvertEvent, string> report)
    {
        m_rewarded = rewarded;
        m_report = report;
        m_shownAt = Clock.Real;
        Show();
        report(AdvertEvent.Opening, "");
    }

    protected override void OnFrame()
    {
        progress.Value = Num.Clamp01(1 - Remaining / Seconds);
        if (m_rewarded)
            status.Text =
                Remaining > 0 ? $"{Num.CeilToInt(Remaining)}초 뒤에 보상을 받을 수 있어요" : "닫으면 보상을 받아요!";
    }

    public override void Shutdown()
    {
        base.Shutdown();
        if (m_rewarded && Remaining <= 0)
            m_report?.Invoke(AdvertEvent.EarnedReward, "1");
        ReportClosed();
        Obj.Destroy();
    }

    /// <summary>The card is an overlay on whatever the lobby shows, so the chat window stays where it is.</summary>
    public override void Enabled(bool fromShutdown) { }

    void ReportClosed()
    {
        var report = m_report;
        m_report = null;
        report?.Invoke(AdvertEvent.Closed, "");
    }
}
