/*
 * Creates the intro's canvas and returns its pieces for the scene to wire up. The order of
 * creation is the order of the children, which fixes both their index and what is drawn on top, so
 * new elements can't simply be inserted. All controls and panels start hidden and are left for
 * others to show; only the fade image is active from the start, fully transparent. Key shortcuts
 * are attached here, click handlers by the caller.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.CutScene;
using Commando.Game.FrontEnd;
using Commando.Kits.TouchControls;
using Color = Commando.Engine.Color;

namespace Commando.Content.Scenes.CutScene;

/// <summary>
/// The intro's "Canvas". Child order matters: child 4 is the panel shown after landing in the first
/// level, which carries its own way on.
/// </summary>
public sealed class IntroUi
{
    private static readonly Color Accent = new(0.95f, 0.62f, 0.16f);
    private static readonly Color Dark = new(0.06f, 0.08f, 0.07f, 0.82f);

    /// <summary>
    /// The GameObject properties serve to show and hide; the Button ones below are the components
    /// on those objects, for adding click listeners. GoControl is the button inside LandedPanel.
    /// </summary>
    public required GameObject TipPanel { get; init; }
    public required Text TipText { get; init; }
    public required GameObject JumpButton { get; init; }
    public required GameObject OpenParachuteButton { get; init; }
    public required GameObject SkipButton { get; init; }
    public required GameObject LandedPanel { get; init; }
    public required GameObject BoostButton { get; init; }
    public required GameObject Fade { get; init; }
    public required Button SkipControl { get; init; }
    public required Button JumpControl { get; init; }
    public required Button ParachuteControl { get; init; }
    public required Button GoControl { get; init; }

    public static IntroUi Build()
    {
        var canvas = UiFactory.Canvas("Canvas").transform;

        var tip = UiFactory.Image(canvas, "TipPanel", SpriteFactory.RoundedRect(64, 64, 14), Dark, 640f, 76f);   // 0
        UiFactory.PlaceTop(tip.rectTransform, 36f);
        // The bar only informs, so it lets touches through to whatever is behind it.
        tip.raycastTarget = false;
        var tipText = UiFactory.Text(tip.transform, "TipText", "", 30, TextAnchor.MiddleCenter, Color.white, 600f, 64f);
        // Hints vary in length: the text shrinks from 30 down to 14 to stay within its 600 x 64
        // box.
        tipText.resizeTextForBestFit = true;
        tipText.resizeTextMaxSize = 30;
        tipText.resizeTextMinSize = 14;
        tip.gameObject.AddComponent<TipAutoHide>();
        tip.gameObject.SetActive(false);

        var jump = RoundControl(canvas, "JumpButton", "跳伞\nJUMP");                                                // 1
        var chute = RoundControl(canvas, "OpenParachuteButton", "开伞\nOPEN");                                      // 2

        // Wide enough that the label stays clear of the key cap in its corner.
        var skip = UiFactory.Button(canvas, "SkipButton", "跳过 SKIP ▶", width: 250f, height: 56f, fontSize: 26,   // 3
            color: new Color(0.12f, 0.14f, 0.13f, 0.85f));
        UiFactory.PlaceTopRight(skip.GetComponent<RectTransform>()!, 120f, 52f);
        skip.gameObject.SetActive(false);

        // Must be made between the skip and boost buttons to come out as child 4. Its Go button is
        // needed further down for the key shortcut and the result.
        var landed = BuildLandedPanel(canvas, out var go);                                                          // 4

        var boost = RoundControl(canvas, "BoostButton", "加速\nBOOST");                                             // 5
        var boostControl = boost.gameObject.AddComponent<BoostControl>();
        // The boost button is told about the landed panel, so it has to be built after it.
        boostControl.hideWhenShown = landed;
        boostControl.holdAction = ActionNames.Boost;
        // Only the key label is added here: boost is a held action that BoostControl is given by
        // name, while the four buttons below react to single presses.
        ActionShortcut.AddPrompt(boost.GetComponent<RectTransform>()!, ActionNames.Boost);
        // Keys press the intro's controls as a finger would, and each shows its key.
        ActionShortcut.Add(jump, ActionNames.Jump);
        ActionShortcut.Add(chute, ActionNames.OpenParachute);
        ActionShortcut.Add(skip, ActionNames.Skip);
        ActionShortcut.Add(go, ActionNames.Continue);

        // Created last so that it covers every other element when it darkens.
        var fade = UiFactory.Image(canvas, "Fade", SpriteFactory.Solid(), new Color(0f, 0f, 0f, 0f));              // 6
        fade.rectTransform.Stretch();
        // A full-screen image would catch every touch even at zero alpha, and no button below it
        // could be pressed.
        fade.raycastTarget = false;
        // The machine has one state without a clip and exists to carry the "fade" flag.
        var fader = fade.gameObject.AddComponent<Animator>();
        fader.runtimeAnimatorController = IntroAnimations.Fade();
        fade.gameObject.AddComponent<ScreenFade>();

        return new IntroUi
        {
            TipPanel = tip.gameObject, TipText = tipText, JumpButton = jump.gameObject,
            OpenParachuteButton = chute.gameObject, SkipButton = skip.gameObject, LandedPanel = landed,
            BoostButton = boost.gameObject, Fade = fade.gameObject, SkipControl = skip, JumpControl = jump,
            ParachuteControl = chute, GoControl = go,
        };
    }

    /// <summary>
    /// Jump, parachute and boost all land on the same spot in the bottom right corner, so showing
    /// two at once would stack them. Each starts hidden.
    /// </summary>
    private static Button RoundControl(Transform canvas, string name, string label)
    {
        var b = UiFactory.Button(canvas, name, label, width: 150f, height: 150f, fontSize: 30,
            color: Accent, sprite: SpriteFactory.Circle(128));
        // Draws the circle as one picture; slicing it like a bordered panel would distort its
        // edge.
        b.GetComponent<Image>()!.type = ImageType.Simple;
        UiFactory.PlaceBottomRight(b.GetComponent<RectTransform>()!, 120f, 120f);
        b.gameObject.SetActive(false);
        return b;
    }

    /// <summary>
    /// Hands the panel back for showing and its button through the out parameter, since the two are
    /// wired separately.
    /// </summary>
    private static GameObject BuildLandedPanel(Transform canvas, out Button go)
    {
        var panel = UiFactory.Image(canvas, "LandedPanel", SpriteFactory.RoundedRect(64, 64, 16, 3, null, Accent), Dark, 620f, 300f);
        UiFactory.PlaceCenter(panel.rectTransform);
        UiFactory.Text(panel.transform, "Title", "安全着陆 LANDED", 40, TextAnchor.MiddleCenter, Accent, 560f, 60f)
            .rectTransform.anchoredPosition = new Vector2(0f, 90f);
        UiFactory.Text(panel.transform, "Body", "消灭村里的恐怖分子\nClear the village of terrorists before the clock runs out.", 24,
            TextAnchor.MiddleCenter, Color.white, 560f, 100f).rectTransform.anchoredPosition = new Vector2(0f, 5f);
        go = UiFactory.Button(panel.transform, "GoButton", "出发 GO", width: 240f, height: 66f, fontSize: 30, color: Accent);
        go.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -95f);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
