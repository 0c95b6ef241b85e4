/*
 * Builds a small store by hand for the store tests, so that prices and texts are known while keys
 * and tags come from the real catalogue. The constructor installs the recording host, creates the
 * StoreUIManager and then fills in its references. It runs no frame, so a test can still change
 * preferences or fields before it calls Frame. Disposing the fixture disposes the runtime with all
 * its objects.
 */
using Commando.TestSupport;
using Commando.Content;
using Commando.Content.Data;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Host;
using Commando.Game.Store;
using Commando.Game.Tests.FrontEnd;

namespace Commando.Game.Tests.Store;

/// <summary>A store with the seven items, their lock objects, the two tagged badges, two sub-pages and a recording ad host.</summary>
internal sealed class StoreFixture : IDisposable
{
    /// <summary>
    /// The position matters: Locks and totalPurchaseables are built in this order, so an index
    /// means the same item in all three.
    /// </summary>
    public static readonly (string Id, int Price)[] Items =
        [("mp5", 300), ("ak47", 700), ("shotgun", 500), ("m4rifle", 900), ("sniperrifle", 1200), ("grenades", 400), ("unlock_guns", 3500)];

    public readonly GameRuntime Runtime = GameSetup.CreateRuntime();
    public readonly RecordingHost Host = new() { AdType = 1 };
    public readonly StoreUIManager Store;
    public readonly GameObject[] Locks = new GameObject[7];
    public readonly GameObject Gun6, Gun7, NotEnough;
    public readonly Text Cash;
    public readonly CanvasGroup GunStore, CashStore;

    public StoreFixture()
    {
        // The host goes in before the ADManager is created, so the manager never exists without
        // one.
        HostSetup.Install(Runtime, Host);
        new GameObject(HostMessages.ObjectName).AddComponent<ADManager>();
        Store = new GameObject("StoreManager").AddComponent<StoreUIManager>();
        GunStore = MenuFixture.UiObject("GunStore").AddComponent<CanvasGroup>();
        CashStore = MenuFixture.UiObject("CashStore").AddComponent<CanvasGroup>();
        Store.Submenues = [GunStore, CashStore];
        Cash = MenuFixture.UiObject("Cash").AddComponent<Text>();
        Store.TotalPlayerCashTxt = Cash;
        NotEnough = new GameObject("ImageCOin");
        // Starts hidden, so a test can tell when the store shows it.
        NotEnough.SetActive(false);
        Store.ImageCOin = NotEnough;
        var list = new List<Purchaseables>();
        for (var i = 0; i < Items.Length; i++)
        {
            Locks[i] = new GameObject("Lock" + i);
            // Each id above must be in the catalogue. For a missing one Find returns null, and
            // reading its Key stops the set-up here.
            var listing = Array.Find(StoreCatalogue.Items, e => e.ProductID == Items[i].Id)!;
            list.Add(new Purchaseables
            {
                name = Items[i].Id.ToUpperInvariant(),
                details = "about " + Items[i].Id,
                LocalValue = Items[i].Price,
                ProductID = Items[i].Id,
                key = listing.Key,
                hiddenTag = listing.HiddenTag,
                isGun = listing.IsGun,
                nameTxt = MenuFixture.UiObject("Name" + i).AddComponent<Text>(),
                detaiksTxt = MenuFixture.UiObject("Details" + i).AddComponent<Text>(),
                localPriceTxt = MenuFixture.UiObject("Price" + i).AddComponent<Text>(),
                buyLocalBtn = MenuFixture.UiObject("Buy" + i).AddComponent<Button>(),
            });
        }
        Store.totalPurchaseables = [.. list];
        Store.LockWeapenBtn = Locks;
        // The store is given no reference to the two badges, so it can reach them only through
        // their tags.
        Gun6 = new GameObject("GrenadeBadge") { tag = "gun6" };
        Gun7 = new GameObject("AllGunsBadge") { tag = "gun7" };
    }

    public void Frame(int n = 1) => Runtime.RunFrames(n);

    public void Dispose() => Runtime.Dispose();
}
