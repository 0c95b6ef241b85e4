using System.Numerics;
using Commando.Content.Sprites;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.FrontEnd;

namespace Commando.Content.Scenes.MainMenu;

/// <summary>
/// The menus' look: a dark olive military palette with amber accents, rounded bordered panels, and
/// widget helpers on top of the UI factory (icon buttons that grow under the pointer, headers, cash tags).
/// </summary>
public static class MenuStyle
{
    public static readonly Color BackdropColor = new(0.07f, 0.09f, 0.07f);
    public static readonly Color Panel = new(0.1f, 0.13f, 0.1f, 0.92f);
    public static readonly Color Popup = new(0.11f, 0.14f, 0.11f, 1f);
    public static readonly Color PanelLight = new(0.16f, 0.2f, 0.15f, 0.95f);
    public static readonly Color Border = new(0.42f, 0.5f, 0.32f);
    public static readonly Color Accent = new(0.96f, 0.72f, 0.22f);
    public static readonly Color AccentDark = new(0.55f, 0.38f, 0.08f);
    public static readonly Color Ink = new(0.94f, 0.93f, 0.87f);
    public static readonly Color Muted = new(0.68f, 0.72f, 0.62f);
    public static readonly Color Danger = new(0.78f, 0.27f, 0.22f);
    public static readonly Color Go = new(0.36f, 0.6f, 0.3f);
    public static readonly Color ButtonFace = new(0.2f, 0.25f, 0.18f);
    public static readonly Color ShadeColor = new(0f, 0f, 0f, 0.72f);

    public static Sprite PanelSprite => SpriteFactory.RoundedRect(64, 64, 14, 3, Color.white, new Color(0.55f, 0.62f, 0.45f));
    public static Sprite ButtonSprite => SpriteFactory.RoundedRect(64, 64, 16, 3, Color.white, new Color(0.85f, 0.85f, 0.75f));
    public static Sprite PlainRounded => SpriteFactory.RoundedRect(64, 64, 14);

    /// <summary>A menu canvas: the whole 1280 x 720 layout stays on screen at any window shape.</summary>
    public static Transform Canvas(string name)
    {
        var c = UiFactory.Canvas(name);
        c.gameObject.AddComponent<CanvasExpand>().canvas = c;
        return c.transform;
    }

    /// <summary>A painted backdrop covering the canvas at its own aspect, behind everything.</summary>
    public static Image Backdrop(Transform parent, string name, Sprite sprite)
    {
        var img = UiFactory.Image(parent, name, sprite, Color.white);
        img.rectTransform.Stretch();
        img.raycastTarget = false;
        img.gameObject.AddComponent<BackdropCover>();
        return img;
    }

    /// <summary>A rounded panel of a given size, centred on its parent unless placed later.</summary>
    public static Image Box(Transform parent, string name, float w, float h, Color? color = null)
    {
        var img = UiFactory.Image(parent, name, PanelSprite, color ?? Panel, w, h);
        img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A rounded track with a horizontal fill, centred <paramref name="y"/> below the middle; returns the fill.</summary>
    public static Image ProgressBar(Transform parent, float width, float height, float y, Color track, float fill)
    {
        var bar = UiFactory.Image(parent, "BarTrack", SpriteFactory.RoundedRect(32, 32, 12), track, width, height);
        bar.type = ImageType.Sliced;
        UiFactory.PlaceCenter(bar.rectTransform, 0, y);
        var image = UiFactory.Image(bar.transform, "Fill", SpriteFactory.Solid(4), Accent);
        image.rectTransform.Stretch(4, 4, 4, 4);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Horizontal;
        image.fillAmount = fill;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, int size, float w, float h,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var t = UiFactory.Text(parent, name, text, size, align, color ?? Ink, w, h);
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = size;
        t.resizeTextMinSize = Math.Min(12, size);
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    /// <summary>
    /// A big menu button: icon on the left, label, amber hover tint, and growth under the pointer. The
    /// returned button's rectangle is centred (pivot in the middle) so it grows evenly.
    /// </summary>
    public static Button IconButton(Transform parent, string name, string label, Sprite? icon, Action? onClick,
        float w = 340f, float h = 76f, int fontSize = 32, Color? face = null)
    {
        var b = UiFactory.Button(parent, name, "", onClick, w, h, fontSize, face ?? ButtonFace, ButtonSprite);
        b.colors = Tints(face ?? ButtonFace);
        var hasIcon = icon is not null;
        if (hasIcon)
        {
            var ic = UiFactory.Image(b.transform, "Icon", icon, Accent, h * 0.56f, h * 0.56f);
            ic.raycastTarget = false;
            ic.preserveAspect = true;
            UiFactory.Place(ic.rectTransform, 0f, 0.5f, h * 0.3f, 0f);
            ic.rectTransform.pivot = new Vector2(0f, 0.5f);
        }
        if (label.Length > 0)
        {
            var t = Label(b.transform, "Text", label, fontSize, w, h, hasIcon ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter, bold: true);
            t.rectTransform.Stretch(hasIcon ? h * 1.05f : 14f, 6f, 14f, 6f);
        }
        var hover = b.gameObject.AddComponent<HoverAnimation>();
        hover.maxScale = 1.08f;
        hover.animationSpeed = 1.5f;
        hover.animateOnClick = true;
        return b;
    }

    /// <summary>A round icon-only button (close, settings, back).</summary>
    public static Button RoundButton(Transform parent, string name, Sprite icon, Action? onClick, float size = 64f, Color? face = null)
    {
        var b = UiFactory.Button(parent, name, "", onClick, size, size, 20, face ?? ButtonFace, SpriteFactory.Circle(64));
        b.colors = Tints(face ?? ButtonFace);
        var ic = UiFactory.Image(b.transform, "Icon", icon, Ink, size * 0.55f, size * 0.55f);
        ic.raycastTarget = false;
        ic.preserveAspect = true;
        var hover = b.gameObject.AddComponent<HoverAnimation>();
        hover.maxScale = 1.12f;
        return b;
    }

    /// <summary>The page tint of a button face: brighter under the pointer, darker when pressed.</summary>
    public static ColorBlock Tints(Color face)
    {
        var c = ColorBlock.defaultColorBlock;
        c.normalColor = Color.white;
        c.highlightedColor = new Color(1.25f, 1.2f, 0.9f);
        c.pressedColor = new Color(0.75f, 0.75f, 0.7f);
        c.disabledColor = new Color(0.5f, 0.5f, 0.5f, 0.6f);
        c.fadeDuration = 0.08f;
        return c;
    }

    /// <summary>A page header: a dark band across the top with a title, a back button on the left.</summary>
    public static RectTransform Header(Transform page, string title, Action onBack)
    {
        var band = UiFactory.Image(page, "Header", SpriteFactory.VerticalGradient(4, 64, new Color(0.05f, 0.07f, 0.05f, 0.95f), new Color(0.05f, 0.07f, 0.05f, 0.55f)), Color.white);
        UiFactory.BandTop(band.rectTransform, 96f);
        var back = RoundButton(band.transform, "BackButton", MenuIcons.Back, onBack, 68f);
        UiFactory.Place((RectTransform)back.transform, 0f, 0.5f, 64f, 0f);
        ((RectTransform)back.transform).pivot = new Vector2(0.5f, 0.5f);
        var t = Label(band.transform, "Title", title, 44, 640f, 80f, bold: true, color: Accent);
        UiFactory.PlaceCenter(t.rectTransform);
        return band.rectTransform;
    }

    /// <summary>A coin and an amount in a dark pill; returns the amount's text.</summary>
    public static Text CashTag(Transform parent, string name, Sprite coin, float w = 220f, float h = 58f)
    {
        var pill = UiFactory.Image(parent, name, SpriteFactory.RoundedRect(64, 64, 28, 2, Color.white, Border), new Color(0.04f, 0.05f, 0.04f, 0.9f), w, h);
        pill.type = ImageType.Sliced;
        var c = UiFactory.Image(pill.transform, "Coin", coin, Color.white, h * 0.8f, h * 0.8f);
        c.raycastTarget = false;
        UiFactory.Place(c.rectTransform, 0f, 0.5f, h * 0.12f, 0f);
        var t = Label(pill.transform, "Amount", "0", (int)(h * 0.55f), w - h, h, TextAnchor.MiddleRight, Accent, bold: true);
        t.rectTransform.Stretch(h * 1.0f, 4f, 16f, 4f);
        return t;
    }

    /// <summary>A full-screen dark shade that swallows clicks (behind pop-ups).</summary>
    public static Image Shade(Transform parent, string name = "Shade")
    {
        var img = UiFactory.Image(parent, name, null, ShadeColor);
        img.rectTransform.Stretch();
        return img;
    }

    /// <summary>Slides the element in from an offset each time it is shown.</summary>
    public static void SlideIn(Component c, Vector2 from, float speed = 7f)
    {
        var rt = (RectTransform)c.transform;
        var slide = rt.gameObject.AddComponent<PositionLerpAnimation>();
        slide.finalPos = rt.anchoredPosition;
        slide.initialPos = rt.anchoredPosition + from;
        slide.animationSpeed = speed;
    }
}
