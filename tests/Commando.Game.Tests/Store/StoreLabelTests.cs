/*
 * Runs the real main menu and clicks its store buttons, comparing the number printed on each label
 * with the change in TotalCash. The numbers are read from the labels themselves, so a changed
 * price needs no change here as long as label and charge agree.
 */
using System.Globalization;
using Commando.Content;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Store;

namespace Commando.Game.Tests.Store;

/// <summary>The real store page: what a label promises is what the click charges or pays.</summary>
public sealed class StoreLabelTests : IDisposable
{
    private readonly GameRuntime runtime = GameSetup.Start(BuildList.MainMenu);

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Every_price_label_charges_its_number_and_the_video_label_pays_its_number()
    {
        runtime.RunSeconds(2.2);
        var store = EngineObject.FindObjectOfType<StoreUIManager>()!;
        Assert.NotEmpty(store.totalPurchaseables);
        foreach (var item in store.totalPurchaseables)
        {
            var price = int.Parse(item.localPriceTxt!.text, CultureInfo.InvariantCulture);
            // The player gets exactly the labelled amount. A higher charge could not be paid and a
            // lower one would leave cash over, so 0 afterwards means both numbers agree.
            PlayerPrefs.SetInt("TotalCash", price);
            item.buyLocalBtn!.onClick.Invoke();
            Assert.True(PlayerPrefs.GetInt("TotalCash") == 0, item.ProductID + " label says " + price);
            Assert.Equal(1, PlayerPrefs.GetInt(item.key));
        }

        var label = store.transform.Find("CashStore/VideoOffer/Amount")!.GetComponent<Text>()!.text;
        // Takes the first word and drops the plus sign, so a label beginning "+50 " gives 50.
        var promised = int.Parse(label.Split(' ')[0].TrimStart('+'), CultureInfo.InvariantCulture);
        PlayerPrefs.SetInt("TotalCash", 0);
        // No host here: a build without ads, whose video pays at once.
        store.transform.Find("CashStore/VideoOffer/WatchButton")!.GetComponent<Button>()!.onClick.Invoke();
        runtime.RunFrames(1);
        Assert.Equal(promised, PlayerPrefs.GetInt("TotalCash"));
    }
}
