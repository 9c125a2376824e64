/*
 * Serves adverts without a network: loading succeeds at once, and showing puts up an AdvertCard
 * that receives the report callback to tell the caller how it went.
 */
using Outpace.Game;

namespace Outpace.Desktop;

/// <summary>Shows a short card of the game's own in place of each advert.</summary>
sealed class CardAdverts : IAdvertService
{
    public void Initialize(IReadOnlyList<string> testDevices, Action ready) => ready();

    public IAdvert Create(string unitId, bool rewarded, Action<AdvertEvent, string> report) =>
        new Advert(rewarded, report);

    sealed class Advert(bool rewarded, Action<AdvertEvent, string> report) : IAdvert
    {
        AdvertCard? m_card;
        bool m_loaded;

        /// <summary>
        /// False while the card is up, so a second Show reports a failure instead of stacking
        /// cards. Show leaves m_loaded set; only Destroy clears it.
        /// </summary>
        public bool IsLoaded => m_loaded && !m_card.Exists();

        public void Load()
        {
            // Set before the report, so a caller may call Show from inside the callback.
            m_loaded = true;
            report(AdvertEvent.Loaded, "");
        }

        public void Show()
        {
            if (!IsLoaded)
            {
                report(AdvertEvent.FailedToShow, "The advert is not loaded.");
                return;
            }
            m_card = AppManager.MakeObj<AdvertCard>(AdvertCard.Path, AppManager.Instance.curCanvasTf);
            m_card.Play(rewarded, report);
        }

        public void Destroy() => m_loaded = false;
    }
}
