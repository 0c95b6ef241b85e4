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
    public Text? nameTxt;
    public Text? detaiksTxt;
    public Text? localPriceTxt;
    public Button? buyLocalBtn;
}
