using Commando.Engine;
using Commando.Game.Store;

namespace Commando.Game.FrontEnd;

/// <summary>
/// Esc on the desktop does what the on-screen back controls do: it closes the pop-up on top first,
/// otherwise it goes back one page through the menu's own <see cref="UIManager.Back"/>.
/// </summary>
public sealed class MenuBackKey : Behaviour
{
    public UIManager? menu;
    public StoreUIManager? store;
    /// <summary>Other dialogs of the menu (the channel's game-centre dialog): Esc closes the one showing first.</summary>
    public GameObject?[] dialogs = [];

    protected override void Update()
    {
        if (!Input.GetCancelDown() || menu is null) return;
        if (menu.loadingPanel is not null && menu.loadingPanel.activeInHierarchy) return; // the level is already on its way
        foreach (var d in dialogs)
            if (d is not null && d.activeInHierarchy) { d.SetActive(false); return; }
        if (store is not null && store.ImageCOin is not null && store.ImageCOin.activeInHierarchy) store.startAgain();
        else if (menu.settingsPanel is not null && menu.settingsPanel.activeInHierarchy) menu.settingsPanel_Off();
        else if (menu.exitPanel is not null && menu.exitPanel.activeInHierarchy) menu.exitPanel_Off();
        else menu.Back();
    }
}
