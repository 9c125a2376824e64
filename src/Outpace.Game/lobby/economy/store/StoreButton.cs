namespace Outpace.Game;

/// <summary>Names the store product that its parent sells.</summary>
public sealed class StoreButton : Component
{
    public const string Path = "Lobby/Prefabs/Shop/btn_iap";

    public string productId = "";
}
