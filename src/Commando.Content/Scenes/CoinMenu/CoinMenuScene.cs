/*
 * Builds the coin-paid menu chain in stages, as an iterator that yields rising values from 0.2 to
 * 1. Nothing runs until the caller enumerates it, and it must be run to the end, because the last
 * stage wires the Esc key and hides all the panels but the first. One StartPanel component is the
 * hub: each screen builder stores its panel in a field of it and ties its buttons to its methods.
 */
using System.Numerics;
using Commando.Content.Audio;
using Commando.Content.Data;
using Commando.Content.Scenes.Common;
using Commando.Content.Scenes.MainMenu;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;
using Commando.Game.Store;
using Commando.Game.Data;

namespace Commando.Content.Scenes.CoinMenu;

/// <summary>
/// "CoinMenu", the Special Ops chain paid in coins: start, character, loadout (weapons or armour),
/// armour, guns, then a level screen whose play control goes straight into the fight.
/// </summary>
public static class CoinMenuScene
{
    public static IEnumerable<float> Build()
    {
        BridgeBuilder.Build();
        LevelCatalogue.CreateGameDataObject();
        SoundRig.Build();
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().backgroundColor = MenuStyle.BackdropColor;
        yield return 0.2f;

        var canvas = MenuStyle.Canvas("Canvas");
        MenuStyle.Backdrop(canvas, "Backdrop", MenuBackdrop.Dusk);
        var shade = UiFactory.Image(canvas, "Shade", SpriteFactory.Solid(4), new Color(0f, 0f, 0f, 0.55f));
        shade.rectTransform.Stretch();
        // The shade covers the whole canvas, so it must not take the pointer from the controls.
        shade.raycastTarget = false;

        var chainObj = new GameObject("StartPanelController");
        chainObj.AddComponent<AudioSource>();
        var chain = chainObj.AddComponent<StartPanel>();
        chain.selectSound = SoundBank.Select;

        chain.startPanel = StartScreen(canvas, chain);
        chain.weaponOrArmour = CoinMenu.CoinScreens.Panel(canvas, "WeaponOrArmour", "LOADOUT", chain.BackOfweaponOrArmour, chain.NextOfWeaponOrArmour, out var woa);
        // The number tells the shared handler which choice was pressed: 1 for weapons, 2 for
        // armour.
        var weapons = MenuStyle.IconButton(woa, "WeaponsChoice", "WEAPONS", MenuIcons.Target, () => chain.WeaponORArmourBtn(1), 420, 150, 44);
        ((RectTransform)weapons.transform).anchoredPosition = new Vector2(-240, 0);
        var armourChoice = MenuStyle.IconButton(woa, "ArmourChoice", "ARMOUR", MenuIcons.Shield, () => chain.WeaponORArmourBtn(2), 420, 150, 44);
        ((RectTransform)armourChoice.transform).anchoredPosition = new Vector2(240, 0);
        yield return 0.4f;

        // This call and the three builders after it fill the panel fields of chain that the Esc
        // list and the hiding loop read below, so they have to come first.
        CoinMenu.CoinScreens.Characters(canvas, chain);
        yield return 0.55f;
        CoinMenu.CoinScreens.Guns(canvas, chain);
        CoinMenu.CoinScreens.Armour(canvas, chain);
        yield return 0.75f;
        CoinMenu.CoinScreens.Levels(canvas, chain);

        // Esc presses the back control of the panel on top.
        var keys = chainObj.AddComponent<PanelBackKey>();
        // Displays such as Palyers and gunsPanel are left out because they carry no back control
        // of their own.
        GameObject?[] stack = [chain.startPanel, chain.weaponOrArmour, chain.CharacterSelection, chain.WeaponSelection, chain.armourSelection, chain.levelSelection];
        keys.panels = stack;
        // Entry i is the back control of panels[i]; a missing panel or button gives null rather
        // than shortening the list, so the two stay in step. The search goes by object name,
        // "BaseButton" on the start panel and "BackButton" on the others, so renaming either one
        // silently unhooks Esc.
        keys.backs = [.. stack.Select(p => p?.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.gameObject.name is "BackButton" or "BaseButton"))];
        // The start panel is absent from this list and so is the one left showing. Palyers,
        // gunsPanel and armour are named separately because they hang from the canvas, not from
        // their panels, and would stay visible if only the panels were hidden.
        foreach (var p in new[] { chain.weaponOrArmour, chain.CharacterSelection, chain.Palyers, chain.gunsPanel, chain.WeaponSelection, chain.armour, chain.armourSelection, chain.levelSelection })
            p?.SetActive(false);
        yield return 1f;
    }

    /// <summary>
    /// The caller stores the returned root in chain.startPanel, so that field is still unset while
    /// this runs; handlers here may read it only when pressed.
    /// </summary>
    private static GameObject StartScreen(Transform canvas, StartPanel chain)
    {
        var root = UiFactory.Container(canvas, "StartPanel");
        var title = MenuStyle.Label(root, "Title", "SPECIAL OPS", 96, 900, 110, color: MenuStyle.Ink, bold: true);
        UiFactory.PlaceCenter(title.rectTransform, 0, 190);
        MenuStyle.Label(root, "Subtitle", "Pick your operator and kit with coins, then drop in.", 28, 900, 40, color: MenuStyle.Accent).rectTransform.anchoredPosition = new Vector2(0, 110);
        var start = MenuStyle.IconButton(root, "StartButton", "START", MenuIcons.Play, chain.StartButton, 380, 90, 40, MenuStyle.AccentDark);
        ((RectTransform)start.transform).anchoredPosition = new Vector2(0, 0);
        // Goes straight to the loadout choice, passing over the character screen. The fields are
        // read at the press, by which time both panels exist.
        var loadout = MenuStyle.IconButton(root, "LoadoutButton", "LOADOUT", MenuIcons.Shield, () =>
        {
            chain.startPanel?.SetActive(false);
            chain.weaponOrArmour?.SetActive(true);
        }, 380, 76, 32);
        ((RectTransform)loadout.transform).anchoredPosition = new Vector2(0, -100);
        var back = MenuStyle.IconButton(root, "BaseButton", "BACK TO BASE", MenuIcons.Back, () => SceneManager.LoadScene(BuildList.MainMenu), 380, 76, 32);
        ((RectTransform)back.transform).anchoredPosition = new Vector2(0, -190);

        var coins = MenuStyle.CashTag(root, "Coins", CoinIcons.Silver);
        // CashTag returns the text inside the tag, so its parent is moved to bring the whole tag
        // to the corner.
        UiFactory.PlaceTopRight((RectTransform)coins.transform.parent!, 28, 20);
        chain.displayMoney = coins;

        // The video-task counter and the plain rewarded-video caller sit here, dormant: no control calls them yet.
        var tasks = MenuStyle.Label(root, "VideoTasks", "Video tasks: coming soon", 22, 500, 32, color: MenuStyle.Muted);
        UiFactory.PlaceBottom(tasks.rectTransform, 80);
        var vt = tasks.gameObject.AddComponent<VideoTasks>();
        vt.rewardTxt = tasks;
        vt.watchVideoObj = tasks.gameObject;
        tasks.gameObject.AddComponent<RewardedVideoCalling>();
        return root.gameObject;
    }
}
