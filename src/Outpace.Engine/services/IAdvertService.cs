namespace Outpace.Engine;

/// <summary>A source of full-screen adverts.</summary>
public interface IAdvertService
{
    /// <param name="ready">May be called on any thread, or never.</param>
    void Initialize(IReadOnlyList<string> testDevices, Action ready);

    IAdvert Create(string unitId, bool rewarded, Action<AdvertEvent, string> report);
}

/// <summary>One advert, which can be shown once.</summary>
public interface IAdvert
{
    bool IsLoaded { get; }

    void Load();

    void Show();

    void Destroy();
}

/// <summary>What an advert reports. The reward may come before or after the close.</summary>
public enum AdvertEvent
{
    Loaded,
    FailedToLoad,
    Opening,
    FailedToShow,
    EarnedReward,
    Closed,
}

/// <summary>Never becomes ready, so no advert is ever asked of it.</summary>
sealed class NoAdverts : IAdvertService, IAdvert
{
    public bool IsLoaded => false;

    public void Initialize(IReadOnlyList<string> testDevices, Action ready) { }

    public IAdvert Create(string unitId, bool rewarded, Action<AdvertEvent, string> report) => this;

    public void Load() { }

    public void Show() { }

    public void Destroy() { }
}
