/*
 * Compares the store's current sub-page with its own page each frame and repaints the target only
 * when the answer changes.
 */
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Store;

/// <summary>Lights a store tab while its sub-page is the one shown.</summary>
public sealed class StoreTab : Behaviour
{
    public StoreUIManager? store;
    public string page = StoreUIManager.GunStorePage;
    public Graphic? target;
    public Color active = new(0.96f, 0.72f, 0.22f);
    public Color idle = new(0.2f, 0.25f, 0.18f);

    /// <summary>
    /// Starts at -1, which equals neither 0 nor 1, so the first comparison always paints the tab.
    /// </summary>
    private int state = -1;

    protected override void Update()
    {
        if (store is null || target is null) return;
        var now = store.currentSubmenu == page ? 1 : 0;
        if (now == state) return;
        state = now;
        target.color = now == 1 ? active : idle;
    }
}
