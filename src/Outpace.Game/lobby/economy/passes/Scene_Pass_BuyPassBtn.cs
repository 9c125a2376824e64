namespace Outpace.Game;
// PENDING
public class Scene_Pass_BuyPassBtn : Component { public LobbyBtn btn_buy = null!; public void Init(Scene_Pass_BuyPassWindow window) { } }
// PENDING
// PENDING
public class Shop_PackageBaseItem : Component { public float Init(params object?[] values) => 0; }
