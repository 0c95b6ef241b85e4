using Commando.Engine.UI;

namespace Commando.Game.Store;

/// <summary>One item of the gun store as laid out in the scene: what it is, what it costs, and its widgets.</summary>
[Serializable]
public sealed class Purchaseables
{
    public string name = "HK MP5";
    public string details = "Powerfull gun with high accuracy & damage";
    public int LocalValue;
    public string ProductID = "mp5";
    /// <summary>Preference key set to 1 by the purchase.</summary>
    public string key = "";
    /// <summary>Tag of an object the purchase hides (the item's badge), if any.</summary>
    public string? hiddenTag;
    /// <summary>A gun, owned too once the all-guns item is bought.</summary>
    public bool isGun;
    public Text? nameTxt;
    public Text? detaiksTxt;
    public Text? localPriceTxt;
    public Button? buyLocalBtn;
}
