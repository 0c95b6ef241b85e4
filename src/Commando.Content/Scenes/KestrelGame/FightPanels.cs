using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.LevelPlay;

namespace Commando.Content.Scenes;

/// <summary>
/// Dresses the level's panel objects: the completion and failed panels with their delayed buttons,
/// the pause panel with the sensitivity slider.
/// </summary>
public static class FightPanels
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color Box = new(0.1f, 0.12f, 0.1f, 0.94f);
    private static readonly Color Gold = new(1f, 0.82f, 0.3f);

    public static void Build(KestrelGameUi ui, GameplayController controller)
    {
        Complete(ui.CompletePanel, controller);
        Failed(ui.FailedPanel, controller);
        Pause(ui.PausePanel, controller);
    }

    private static RectTransform Frame(GameObject panel, string title, Color titleColor, float height)
    {
        var rt = panel.GetComponent<RectTransform>() ?? panel.AddComponent<RectTransform>();
        rt.Stretch();
        if (panel.GetComponent<Image>() is null)
        {
            var dim = panel.AddComponent<Image>();
            dim.sprite = SpriteFactory.Solid();
            dim.color = Dim;
        }
        var box = UiFactory.Image(rt, "Box", SpriteFactory.RoundedRect(64, 64, 16, 3, Color.white, new Color(1f, 1f, 1f, 0.25f)), Box, 560f, height);
        box.type = ImageType.Sliced;
        UiFactory.PlaceCenter(box.rectTransform);
        var t = UiFactory.Text(box.transform, "Title", title, 44, TextAnchor.MiddleCenter, titleColor, 520f, 70f);
        t.fontStyle = FontStyle.Bold;
        UiFactory.PlaceTop(t.rectTransform, 18f);
        return box.rectTransform;
    }

    private static GameObject ButtonAt(RectTransform box, string name, string label, Action onClick, float x, Color color)
    {
        var b = UiFactory.Button(box, name, label, onClick, 220f, 64f, 28, color);
        UiFactory.Place((RectTransform)b.transform, 0.5f, 0f, x, 28f);
        ((RectTransform)b.transform).pivot = new Vector2(0.5f, 0f);
        return b.gameObject;
    }

    private static void Complete(GameObject panel, GameplayController controller)
    {
        var box = Frame(panel, "MISSION COMPLETE", Gold, 330f);
        var line = UiFactory.Text(box, "Message", "Area secured. Reward paid.", 28, TextAnchor.MiddleCenter, Color.white, 520f, 50f);
        UiFactory.PlaceCenter(line.rectTransform, 0f, 20f);
        var b1 = ButtonAt(box, "Button1", "CONTINUE", controller.OnContinueePressed, 120f, new Color(0.2f, 0.55f, 0.25f));
        var b2 = ButtonAt(box, "Button2", "HOME", controller.OnHomePressed, -120f, new Color(0.3f, 0.32f, 0.36f));
        b1.SetActive(false);
        b2.SetActive(false);
        var lc = panel.AddComponent<LevelComplete>();
        lc.Button1 = b1;
        lc.Button2 = b2;
        panel.AddComponent<PanelReveal>().target = box;
    }

    private static void Failed(GameObject panel, GameplayController controller)
    {
        var box = Frame(panel, "MISSION FAILED", new Color(1f, 0.35f, 0.3f), 330f);
        var label = UiFactory.Text(box, "Label", "Reward lost:", 26, TextAnchor.MiddleRight, new Color(0.85f, 0.85f, 0.85f), 250f, 44f);
        UiFactory.PlaceCenter(label.rectTransform, -80f, 20f);
        var cash = UiFactory.Text(box, "CashReward", "0", 34, TextAnchor.MiddleLeft, Gold, 200f, 44f);
        UiFactory.PlaceCenter(cash.rectTransform, 110f, 20f);
        var b1 = ButtonAt(box, "Button1", "RETRY", controller.OnReplayPressed, 120f, new Color(0.6f, 0.35f, 0.15f));
        var b2 = ButtonAt(box, "Button2", "HOME", controller.OnHomePressed, -120f, new Color(0.3f, 0.32f, 0.36f));
        b1.SetActive(false);
        b2.SetActive(false);
        var lf = panel.AddComponent<LevelFailed>();
        lf.CashReward = cash;
        lf.Button1 = b1;
        lf.Button2 = b2;
        panel.AddComponent<PanelReveal>().target = box;
    }

    private static void Pause(GameObject panel, GameplayController controller)
    {
        var box = Frame(panel, "PAUSED", Color.white, 360f);
        var label = UiFactory.Text(box, "SensLabel", "Look sensitivity", 26, TextAnchor.MiddleLeft, new Color(0.85f, 0.85f, 0.85f), 300f, 40f);
        UiFactory.PlaceCenter(label.rectTransform, -80f, 50f);
        var senTxt = UiFactory.Text(box, "SensValue", "3.0", 28, TextAnchor.MiddleRight, Gold, 100f, 40f);
        UiFactory.PlaceCenter(senTxt.rectTransform, 190f, 50f);
        var slider = UiFactory.Slider(box, "SenSlider", 0.5f, 10f, 3f, 440f, 26f);
        UiFactory.PlaceCenter((RectTransform)slider.transform, 0f, 0f);
        var resume = ButtonAt(box, "Resume", "RESUME", controller.GamePause, 120f, new Color(0.2f, 0.55f, 0.25f));
        ButtonAt(box, "Home", "HOME", controller.OnHomePressed, -120f, new Color(0.3f, 0.32f, 0.36f));
        _ = resume;
        var lp = panel.AddComponent<LevelPause>();
        lp.SenSlider = slider;
        lp.senTxt = senTxt;
        slider.onValueChanged.AddListener(lp.updateSliderValue);
        panel.AddComponent<PausePanel>();
    }
}
