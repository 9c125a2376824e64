namespace Outpace.Game;

/// <summary>Told when hit points reach zero, and when a rollback takes that back.</summary>
public interface ICallback_Die
{
    void Callback_Die_18();

    void RB_Callback_Die_18();
}
