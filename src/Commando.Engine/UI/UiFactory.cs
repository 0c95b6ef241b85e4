using System.Numerics;

namespace Commando.Engine.UI;

/// <summary>
/// Builds common widgets for scene builders: each call makes a game object under
/// <c>parent</c>, gives it a rectangle (centred, of the given size, unless placed otherwise) and the
/// components the widget needs, and returns the main component. Placement helpers follow.
/// </summary>
public static class UiFactory
{
    public static readonly Color PanelColor = new(0.08f, 0.1f, 0.12f, 0.85f);
    public static readonly Color ButtonColor = new(0.2f, 0.24f, 0.28f, 1f);
    public static readonly Color TextColor = Color.white;

    /// <summary>A root canvas scaling from the reference resolution, blending width and height equally.</summary>
    public static Canvas Canvas(string name, float referenceWidth = 1280f, float referenceHeight = 720f, int sortingOrder = 0, float match = 0.5f)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(referenceWidth, referenceHeight);
        c.matchWidthOrHeight = match;
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An empty rectangle (a container), stretched over its parent.</summary>
    public static RectTransform Container(Transform parent, string name)
    {
        var rt = Rect(parent, name);
        rt.Stretch();
        return rt;
    }

    /// <summary>A plain rectangle with an optional canvas group, stretched over its parent.</summary>
    public static RectTransform Group(Transform parent, string name, out CanvasGroup group)
    {
        var rt = Container(parent, name);
        group = rt.gameObject.AddComponent<CanvasGroup>();
        return rt;
    }

    /// <summary>A tinted panel (a rounded sprite by default) stretched over its parent.</summary>
    public static Image Panel(Transform parent, string name, Color? color = null, Sprite? sprite = null)
    {
        var img = Image(parent, name, sprite ?? SpriteFactory.RoundedRect(64, 64, 12), color ?? PanelColor);
        img.type = ImageType.Sliced;
        img.rectTransform.Stretch();
        return img;
    }

    public static Image Image(Transform parent, string name, Sprite? sprite = null, Color? color = null, float width = 100f, float height = 100f)
    {
        var rt = Rect(parent, name, width, height);
        var img = rt.gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.white;
        if (sprite is not null && sprite.border != Vector4.Zero) img.type = ImageType.Sliced;
        return img;
    }

    /// <summary>A label that does not take the pointer (so it never hides the control beneath).</summary>
    public static Text Text(Transform parent, string name, string text, int fontSize = 28, TextAnchor alignment = TextAnchor.MiddleCenter,
        Color? color = null, float width = 300f, float height = 60f)
    {
        var rt = Rect(parent, name, width, height);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? TextColor;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button: a rounded background image with a centred, best-fitting label child named "Text".</summary>
    public static Button Button(Transform parent, string name, string label, Action? onClick = null,
        float width = 240f, float height = 64f, int fontSize = 28, Color? color = null, Sprite? sprite = null)
    {
        var img = Image(parent, name, sprite ?? SpriteFactory.RoundedRect(64, 64, 14), color ?? ButtonColor, width, height);
        img.type = ImageType.Sliced;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        if (label.Length > 0)
        {
            var t = Text(img.transform, "Text", label, fontSize);
            t.rectTransform.Stretch(8f, 4f, 8f, 4f);
            t.resizeTextForBestFit = true;
            t.resizeTextMaxSize = fontSize;
            t.resizeTextMinSize = Math.Min(10, fontSize);
        }
        if (onClick is not null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A horizontal slider: background track, a "Fill Area" with a "Fill", and a "Handle Slide Area" with a round "Handle".</summary>
    public static Slider Slider(Transform parent, string name, float min = 0f, float max = 1f, float value = 0f,
        float width = 300f, float height = 24f, Color? fillColor = null)
    {
        var bg = Image(parent, name, SpriteFactory.RoundedRect(32, 32, 10), new Color(0.15f, 0.15f, 0.18f), width, height);
        bg.type = ImageType.Sliced;
        var slider = bg.gameObject.AddComponent<Slider>();

        var fillArea = Container(bg.transform, "Fill Area");
        var fill = Image(fillArea, "Fill", SpriteFactory.RoundedRect(32, 32, 10), fillColor ?? new Color(0.95f, 0.65f, 0.15f));
        fill.type = ImageType.Sliced;
        fill.raycastTarget = false;
        fill.rectTransform.pivot = new Vector2(0f, 0.5f);
        fill.rectTransform.sizeDelta = Vector2.Zero;

        var handleArea = Container(bg.transform, "Handle Slide Area");
        var handle = Image(handleArea, "Handle", SpriteFactory.Circle(48), Color.white, height * 1.6f, height * 1.6f);
        handle.rectTransform.sizeDelta = new Vector2(height * 1.6f, height * 0.6f);

        slider.targetGraphic = handle;
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        return slider;
    }

    /// <summary>A toggle: a box with a check mark ("Checkmark") and a label to its right ("Label").</summary>
    public static Toggle Toggle(Transform parent, string name, string label, bool isOn = true, float width = 300f, float height = 48f)
    {
        var root = Rect(parent, name, width, height);
        var box = Image(root, "Background", SpriteFactory.RoundedRect(32, 32, 8), new Color(0.2f, 0.22f, 0.25f), height, height);
        PlaceLeft(box.rectTransform, 0f);
        var mark = Image(box.transform, "Checkmark", SpriteFactory.Checkmark(32, 5), new Color(0.95f, 0.75f, 0.2f));
        mark.rectTransform.Stretch(6f, 6f, 6f, 6f);
        mark.raycastTarget = false;
        var toggle = root.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = mark;
        toggle.SetIsOnWithoutNotify(isOn);
        if (label.Length > 0)
        {
            var t = Text(root, "Label", label, (int)(height * 0.55f), TextAnchor.MiddleLeft);
            t.rectTransform.Stretch(height + 12f, 0f, 0f, 0f);
            t.raycastTarget = true; // the label is part of the control: clicking it flips the toggle
        }
        return toggle;
    }

    // ---- placement ----

    /// <summary>A bare rectangle under <paramref name="parent"/>, centred on it.</summary>
    public static RectTransform Rect(Transform parent, string name, float width = 100f, float height = 100f)
    {
        var go = new GameObject(name);
        var rt = go.AddComponent<RectTransform>();
        rt.SetParent(parent, false);
        rt.sizeDelta = new Vector2(width, height);
        return rt;
    }

    /// <summary>Anchors and pivots at a point of the parent (0..1 each way, y up) and offsets from it.</summary>
    public static RectTransform Place(RectTransform rt, Vector2 anchor, Vector2 offset)
    {
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = offset;
        return rt;
    }

    public static RectTransform Place(RectTransform rt, float anchorX, float anchorY, float offsetX = 0f, float offsetY = 0f)
        => Place(rt, new Vector2(anchorX, anchorY), new Vector2(offsetX, offsetY));

    public static RectTransform PlaceLeft(RectTransform rt, float inset) => Place(rt, 0f, 0.5f, inset, 0f);
    public static RectTransform PlaceRight(RectTransform rt, float inset) => Place(rt, 1f, 0.5f, -inset, 0f);
    public static RectTransform PlaceTop(RectTransform rt, float inset) => Place(rt, 0.5f, 1f, 0f, -inset);
    public static RectTransform PlaceBottom(RectTransform rt, float inset) => Place(rt, 0.5f, 0f, 0f, inset);
    public static RectTransform PlaceTopLeft(RectTransform rt, float x, float y) => Place(rt, 0f, 1f, x, -y);
    public static RectTransform PlaceTopRight(RectTransform rt, float x, float y) => Place(rt, 1f, 1f, -x, -y);
    public static RectTransform PlaceBottomLeft(RectTransform rt, float x, float y) => Place(rt, 0f, 0f, x, y);
    public static RectTransform PlaceBottomRight(RectTransform rt, float x, float y) => Place(rt, 1f, 0f, -x, y);

    /// <summary>Centred on the parent, offset by (x, y) canvas units (y up).</summary>
    public static RectTransform PlaceCenter(RectTransform rt, float x = 0f, float y = 0f) => Place(rt, 0.5f, 0.5f, x, y);

    /// <summary>A full-width band across the parent at the top (height in canvas units).</summary>
    public static RectTransform BandTop(RectTransform rt, float height)
    {
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 1f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, height);
        return rt;
    }

    public static RectTransform BandBottom(RectTransform rt, float height)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(0f, height);
        return rt;
    }

    /// <summary>Lays the children out in a column from the top, <paramref name="spacing"/> apart (a one-off arrangement).</summary>
    public static void Column(RectTransform parent, float spacing, float top = 0f)
    {
        var y = -top;
        for (var i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform c) continue;
            c.anchorMin = c.anchorMax = new Vector2(0.5f, 1f);
            c.pivot = new Vector2(0.5f, 1f);
            c.anchoredPosition = new Vector2(0f, y);
            y -= c.sizeDelta.Y + spacing;
        }
    }

    /// <summary>Lays the children out in a grid from the top-left, cell by cell.</summary>
    public static void Grid(RectTransform parent, int columns, Vector2 cell, Vector2 spacing)
    {
        columns = Math.Max(1, columns);
        var k = 0;
        for (var i = 0; i < parent.childCount; i++)
        {
            if (parent.GetChild(i) is not RectTransform c) continue;
            var col = k % columns;
            var row = k / columns;
            c.anchorMin = c.anchorMax = new Vector2(0f, 1f);
            c.pivot = new Vector2(0f, 1f);
            c.sizeDelta = cell;
            c.anchoredPosition = new Vector2(col * (cell.X + spacing.X), -row * (cell.Y + spacing.Y));
            k++;
        }
    }
}
