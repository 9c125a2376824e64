namespace Outpace.Game;

/// <summary>The base of whatever sells for real money. Once it listens, it hears of every purchase until it is destroyed.</summary>
public abstract class StoreListener : Base_Destroy
{
    public StoreButton? m_iapBtn;

    Action? m_stopListening;

    /// <summary>Sets the product, and replaces the handlers of an earlier call.</summary>
    protected void Listen(string productId, Action<StoreProduct> completed, Action<StoreProduct, StoreFailure> failed)
    {
        m_iapBtn ??= AppManager.MakeObj<StoreButton>(StoreButton.Path, Obj);
        m_iapBtn.productId = productId;

        m_stopListening?.Invoke();
        var store = Services.Store;
        store.Completed += completed;
        store.Failed += failed;
        m_stopListening = () =>
        {
            store.Completed -= completed;
            store.Failed -= failed;
        };
    }

    protected override void OnDestroyed()
    {
        m_stopListening?.Invoke();
        base.OnDestroyed();
    }
}
