/*
 * Exercises the store screen through a StoreFixture that xUnit rebuilds for each test and disposes
 * afterwards. The balance and the ownership flags are integers in PlayerPrefs, so a test writes
 * the values it needs before the first Frame(), when the store starts and reads them. It then acts
 * through a buy button, buyFromLocal or GetMoneyByAd, and checks the prefs together with the
 * labels, locks and panels that show them.
 */
using Commando.Engine;
using Commando.Game.Host;
using Commando.Game.Store;

namespace Commando.Game.Tests.Store;

public sealed class StoreUIManagerTests : IDisposable
{
    /// <summary>
    /// Not in catalogue order: AK47 is index 3 here but item 1 in the store, so use OwnershipKeyOf
    /// to get from an item to its key.
    /// </summary>
    private static readonly string[] OwnershipKeys = ["MP5", "Shotgun", "M4Rifle", "AK47", "SniperRifle", "Grenades", "UnlockAllGuns"];
    private readonly StoreFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void First_start_seeds_fifteen_cash_and_no_weapons_and_later_starts_keep_stored_values()
    {
        f.Frame();
        Assert.Equal(15, PlayerPrefs.GetInt("TotalCash"));
        Assert.Equal("15", f.Cash.text);
        Assert.All(OwnershipKeys, k => { Assert.True(PlayerPrefs.HasKey(k)); Assert.Equal(0, PlayerPrefs.GetInt(k)); });
        Assert.Equal("GunStore", f.Store.currentSubmenu);
        Assert.Equal("300", f.Store.totalPurchaseables[0].localPriceTxt!.text);
        Assert.Equal("about mp5", f.Store.totalPurchaseables[0].detaiksTxt!.text);

        using var again = new StoreFixture();
        // The stored 0 is the telling value: seeding on "balance is zero" instead of "key is
        // missing" would give a player who has spent everything 15 again.
        PlayerPrefs.SetInt("TotalCash", 0);
        PlayerPrefs.SetInt("AK47", 1);
        again.Frame();
        Assert.Equal(0, PlayerPrefs.GetInt("TotalCash"));
        Assert.Equal(1, PlayerPrefs.GetInt("AK47"));
    }

    /// <summary>
    /// The rows sit on the edge of the price: item 0 costs 300, so 300 leaves 0 and 299 is refused;
    /// 3499 is one short of the 3500 for item 6.
    /// </summary>
    [Theory]
    [InlineData(0, 300, true)]
    [InlineData(0, 299, false)]
    [InlineData(4, 1200, true)]
    [InlineData(6, 3499, false)]
    public void A_balance_equal_to_the_price_buys_and_one_below_is_refused(int item, int cash, bool bought)
    {
        PlayerPrefs.SetInt("TotalCash", cash);
        f.Frame();
        f.Store.totalPurchaseables[item].buyLocalBtn!.onClick.Invoke();
        f.Frame();
        var key = OwnershipKeyOf(item);
        if (bought)
        {
            Assert.Equal(0, PlayerPrefs.GetInt("TotalCash"));
            Assert.Equal(1, PlayerPrefs.GetInt(key));
            Assert.False(f.Locks[item].activeSelf);
            Assert.Equal("0", f.Cash.text);
            Assert.False(f.NotEnough.activeSelf);
        }
        else
        {
            Assert.Equal(cash, PlayerPrefs.GetInt("TotalCash"));
            Assert.Equal(0, PlayerPrefs.GetInt(key));
            Assert.True(f.Locks[item].activeSelf);
            Assert.True(f.NotEnough.activeSelf);
            Assert.True(Tests.FrontEnd.MenuFixture.Logged(f.Runtime, "You dont have enough cash! play game or watch video to earn cash!"));
            // The refusal notice stays up until startAgain dismisses it; no frame is run between
            // the two checks.
            f.Store.startAgain();
            Assert.False(f.NotEnough.activeSelf);
        }
    }

    /// <summary>
    /// Maps a catalogue index to its pref key. The last arm serves item 6 but catches every other
    /// number too, so a new catalogue entry needs an arm of its own.
    /// </summary>
    private static string OwnershipKeyOf(int item) => item switch
    {
        0 => "MP5", 1 => "AK47", 2 => "Shotgun", 3 => "M4Rifle", 4 => "SniperRifle", 5 => "Grenades", _ => "UnlockAllGuns",
    };

    [Fact]
    public void Buying_grenades_hides_the_gun6_object_and_lock_five()
    {
        PlayerPrefs.SetInt("TotalCash", 1000);
        f.Frame();
        // Calls the purchase with price and id directly, without a button: 1000 - 400 leaves 600.
        // Gun7 staying visible shows that only the object of the bought item is hidden.
        f.Store.buyFromLocal(400, "grenades");
        Assert.Equal(1, PlayerPrefs.GetInt("Grenades"));
        Assert.False(f.Gun6.activeSelf);
        Assert.False(f.Locks[5].activeSelf);
        Assert.True(f.Gun7.activeSelf);
        Assert.Equal(600, PlayerPrefs.GetInt("TotalCash"));
    }

    [Fact]
    public void An_item_id_that_grants_nothing_costs_nothing()
    {
        PlayerPrefs.SetInt("TotalCash", 1000);
        f.Frame();
        // The balance covers each of these calls, so the 1000 left at the end shows that no charge
        // is made unless something is granted.
        f.Store.buyFromLocal(300, "MP5"); // ids are case-sensitive
        f.Store.buyFromLocal(300, "laser");
        f.Store.totalPurchaseables = []; // the grant is made per catalogue entry: none, so nothing is sold
        f.Store.buyFromLocal(300, "mp5");
        Assert.Equal(1000, PlayerPrefs.GetInt("TotalCash"));
        Assert.All(OwnershipKeys, k => Assert.Equal(0, PlayerPrefs.GetInt(k)));
    }

    [Fact]
    public void Items_owned_before_the_store_starts_show_no_buy_control_and_cannot_be_charged_again()
    {
        PlayerPrefs.SetInt("TotalCash", 5000);
        PlayerPrefs.SetInt("MP5", 1);
        PlayerPrefs.SetInt("Grenades", 1);
        f.Frame();
        Assert.False(f.Locks[0].activeSelf);
        Assert.False(f.Locks[5].activeSelf);
        Assert.False(f.Gun6.activeSelf);
        // An unowned item keeps its lock, so each lock follows its own key.
        Assert.True(f.Locks[1].activeSelf);
        // 5000 would easily pay for this, so an unchanged balance means the refusal comes from
        // ownership.
        f.Store.buyFromLocal(300, "mp5");
        Assert.Equal(5000, PlayerPrefs.GetInt("TotalCash"));
    }

    [Fact]
    public void The_all_guns_item_takes_every_gun_off_sale_but_not_the_grenades()
    {
        PlayerPrefs.SetInt("TotalCash", 5000);
        f.Frame();
        f.Store.buyFromLocal(3500, "unlock_guns");
        Assert.Equal(1500, PlayerPrefs.GetInt("TotalCash"));
        Assert.False(f.Gun7.activeSelf);
        // Locks 0 to 4 belong to the single guns and lock 5 to the grenades, which the bundle
        // leaves for sale.
        for (var i = 0; i <= 4; i++) Assert.False(f.Locks[i].activeSelf);
        Assert.True(f.Locks[5].activeSelf);
        // The remaining 1500 covers the 700, so only the bundle can be what blocks this sale, even
        // though it was bought under another id.
        f.Store.buyFromLocal(700, "ak47");
        Assert.Equal(1500, PlayerPrefs.GetInt("TotalCash"));
    }

    [Fact]
    public void Each_watched_video_pays_exactly_500_and_a_closed_or_failed_one_pays_nothing()
    {
        f.Frame();
        f.Store.GetMoneyByAd();
        // The reward arrives as a host message, not as a result of GetMoneyByAd, and is checked
        // after the next frame: the seeded 15 + 500 = 515.
        f.Runtime.PostMessage(HostMessages.ObjectName, HostMessages.OnVideoComplete);
        f.Frame();
        Assert.Equal(515, PlayerPrefs.GetInt("TotalCash"));
        Assert.Equal("515", f.Cash.text);
        foreach (var outcome in new[] { HostMessages.OnVideoClose, HostMessages.OnVideoFailed })
        {
            // A new video is requested before each outcome, so every message answers a request of
            // its own.
            f.Store.GetMoneyByAd();
            f.Runtime.PostMessage(HostMessages.ObjectName, outcome);
            f.Frame();
        }
        Assert.Equal(515, PlayerPrefs.GetInt("TotalCash"));
    }

    [Fact]
    public void A_video_on_a_balance_near_the_largest_int_saturates_instead_of_going_negative()
    {
        f.Frame();
        // Written after the first frame so the store is already running. Adding 500 would pass the
        // limit by 400, and plain int addition would wrap to a negative balance.
        PlayerPrefs.SetInt("TotalCash", int.MaxValue - 100);
        f.Store.GetMoneyByAd();
        f.Runtime.PostMessage(HostMessages.ObjectName, HostMessages.OnVideoComplete);
        f.Frame();
        Assert.Equal(int.MaxValue, PlayerPrefs.GetInt("TotalCash"));
    }

    [Fact]
    public void Sub_pages_fade_in_quickly_and_an_unknown_name_hides_all_and_keeps_the_current()
    {
        f.Frame();
        f.Store.OpenSubmenu("CashStore");
        Assert.Equal(0f, f.GunStore.alpha);
        // About half visible after 0.1 s and complete by 0.25 s. The page must not take clicks
        // while it is still fading in.
        f.Runtime.RunSeconds(0.1);
        Assert.InRange(f.CashStore.alpha, 0.4f, 0.6f);
        Assert.False(f.CashStore.interactable);
        f.Runtime.RunSeconds(0.15);
        Assert.True(f.CashStore.interactable && f.CashStore.blocksRaycasts);
        // The name is remembered only when a page matches, but the visible page is hidden either
        // way.
        f.Store.OpenSubmenu("Nothing");
        Assert.Equal("CashStore", f.Store.currentSubmenu);
        Assert.Equal(0f, f.CashStore.alpha);
    }

    [Fact]
    public void Buy_buttons_keep_the_price_they_were_bound_with()
    {
        PlayerPrefs.SetInt("TotalCash", 1000);
        f.Frame();
        f.Store.totalPurchaseables[0].LocalValue = 1; // a later change does not reach the bound handler
        f.Store.totalPurchaseables[0].buyLocalBtn!.onClick.Invoke();
        // 1000 - 300: the handler charged the price it was bound with, not the 1 written since.
        Assert.Equal(700, PlayerPrefs.GetInt("TotalCash"));
        f.Store.UpdateUISettings();
        f.Store.totalPurchaseables[0].buyLocalBtn!.onClick.Invoke(); // rebinding replaces, never adds
        Assert.Equal(700, PlayerPrefs.GetInt("TotalCash"));
    }
}
