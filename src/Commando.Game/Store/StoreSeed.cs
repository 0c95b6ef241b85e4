using Commando.Engine;

namespace Commando.Game.Store;

/// <summary>
/// Seeds the store's keys on the menu's first frame. The store page itself starts only once the splash
/// has revealed the main screen, and a fresh install should hold its starting cash from the first frame.
/// </summary>
public sealed class StoreSeed : Behaviour
{
    public StoreUIManager? store;

    protected override void Start()
    {
        if (store) store.SeedKeys();
        else StoreUIManager.SeedCash();
    }
}
