namespace Outpace.Game;

/// <summary>The card that stands in for a store's payment sheet. Closing it in any other way than confirming cancels.</summary>
public sealed class StoreCard : SystemBackBase
{
    public const string Path = "Common/Prefabs/storeCard";

    [Wired]
    public Label price = null!;

    Action<bool>? m_answer;

    public void Ask(int priceWon, Action<bool> answer)
    {
        price.Text = $"{priceWon:N0}원";
        m_answer = answer;
        Show();
    }

    public void OnConfirm() => Close(confirmed: true);

    public override void Shutdown() => Close(confirmed: false);

    /// <summary>The card is an overlay, so the chat window stays where it is.</summary>
    public override void Enabled(bool fromShutdown) { }

    void Close(bool confirmed)
    {
        if (m_answer is not { } answer)
            return;
        m_answer = null;
        base.Shutdown();
        Obj.Destroy();
        answer(confirmed);
    }
}
