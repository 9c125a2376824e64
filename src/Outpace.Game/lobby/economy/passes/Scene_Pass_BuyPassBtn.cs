namespace Outpace.Game;
// PENDING
public class Scene_Pass_BuyPassBtn : Component { public LobbyBtn btn_buy = null!; public void Init(Scene_Pass_BuyPassWindow window) { } }
// PENDING
public static class PurchaseLog { public static JsonMap RecordOf(object? receipt, JsonMap? reply) => []; }
// PENDING
public class Shop_PackageBaseItem : Component { public bool Init(params object?[] values) => false; }
