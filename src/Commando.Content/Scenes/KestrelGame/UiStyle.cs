using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Colours and small building blocks shared by the gameplay HUD and panels.</summary>
public static class UiStyle
{
    public static readonly Color Card = new(0.07f, 0.09f, 0.08f, 1f);
    // Nearly opaque: a lighter card lets clouds read through it as grey smudges.
    public static readonly Color HudCard = new(0.05f, 0.07f, 0.06f, 0.97f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(0.95f, 0.72f, 0.22f);
    public static readonly Color Good = new(0.42f, 0.85f, 0.36f);
    public static readonly Color Bad = new(0.92f, 0.30f, 0.24f);
    public static readonly Color Muted = new(0.78f, 0.80f, 0.76f);
    public static readonly Color ButtonGreen = new(0.22f, 0.45f, 0.24f);
    public static readonly Color ButtonGrey = new(0.25f, 0.28f, 0.30f);

    /// <summary>A label placed from the top-left of its parent.</summary>
    public static Text Label(Transform parent, string name, string text, int size, float x, float y, float w, float h,
        TextAnchor anchor = TextAnchor.MiddleLeft, Color? color = null, bool bold = false)
    {
        var t = UiFactory.Text(parent, name, text, size, anchor, color, w, h);
        UiFactory.PlaceTopLeft(t.rectTransform, x, y);
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// A full-screen panel: the panel object itself is a dim backdrop that takes the pointer, with a
    /// centred card drawn first. Everything else goes straight under the panel, placed from its centre.
    /// </summary>
    public static RectTransform Modal(Transform canvas, string name, float width, float height)
    {
        var dim = UiFactory.Image(canvas, name, SpriteFactory.Solid(), Dim);
        dim.rectTransform.Stretch();
        var card = UiFactory.Image(dim.transform, "Card", SpriteFactory.RoundedRect(64, 64, 16), Card, width, height);
        card.type = ImageType.Sliced;
        card.raycastTarget = false;
        UiFactory.PlaceCenter(card.rectTransform);
        return dim.rectTransform;
    }

    /// <summary>A text centred at (x, y) from the panel's centre.</summary>
    public static Text At(RectTransform panel, string name, string text, int size, float x, float y, float w, float h,
        TextAnchor anchor = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = UiFactory.Text(panel, name, text, size, anchor, color, w, h);
        UiFactory.PlaceCenter(t.rectTransform, x, y);
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    public static Button PanelButton(RectTransform panel, string name, string label, float x, float y, Color color, float width = 220f)
    {
        var b = UiFactory.Button(panel, name, label, null, width, 64f, 26, color);
        UiFactory.PlaceCenter((RectTransform)b.transform, x, y);
        return b;
    }
}
