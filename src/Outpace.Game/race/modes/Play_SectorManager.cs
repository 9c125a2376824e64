namespace Outpace.Game;

/// <summary>The window in which passing a section pays tokens. No room closes it, so every pass is accepted.</summary>
public sealed class Play_SectorManager : Singleton<Play_SectorManager>
{
    public const string s_warning = "초 후 현재 구역의 증표 지급 시스템이 해제됩니다.";
    public const string s_closed = "현재 구역의 증표 지급 시스템이 해제됩니다.";
    public const string s_giveWarning = "초 후에 지나온 구역의 증표 지급 시스템을 해제 완료합니다.";
    public const string s_giveClosed = "지나온 구역의 증표 지급 시스템을 해제 완료합니다.";
    public const string s_because = "[ {0}구역 통과 ] ";
    public const string s_receive = "개의 증표를 지급받았습니다";

    const int WindowFrames = 280;

    public List<int>[] sectorArriveFrames = [];

    public void Init(int bgCnt) => sectorArriveFrames = [.. Enumerable.Range(0, bgCnt).Select(_ => new List<int>())];

    public bool PassSector(Hero hero, int bgP, int totTimerFrame, int addScore) => true;

    public void RB_PassSector(Hero hero, int bgP, int totTimerFrame) { }

    /// <summary>The window opens with a section's first arrival, which there must be.</summary>
    public bool CanGetScore(int bgP, int totTimerFrame) => totTimerFrame <= sectorArriveFrames[bgP][0] + WindowFrames;

    protected override void OnCreated() => _instance = this;
}
