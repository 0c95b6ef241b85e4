using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.Indicators;

/// <summary>
/// Edge arrows for targets outside the view: each frame every registered target off screen (or
/// behind the camera) gets an arrow on the screen's edge pointing toward it, with its distance in
/// metres under it. Where an arrow goes is <see cref="EdgePlacement"/>'s rule; arrows that would
/// land on one another along an edge (several targets behind at one height) are spread or merged by
/// <see cref="EdgeCrowd"/>. Arrows are pooled.
/// </summary>
public sealed class OffScreenIndicator : Behaviour
{
    /// <summary>Arrow sprite pointing up.</summary>
    public Sprite? arrowSprite;
    /// <summary>One colour per indicator style.</summary>
    public List<Color> styleColors = new() { new Color(1f, 0.25f, 0.2f, 0.9f) };
    public float arrowSize = 34f;
    /// <summary>Share of the half screen the arrows keep from the edge.</summary>
    public float edgeMargin = 0.9f;
    /// <summary>Shows the distance to the target under its arrow.</summary>
    public bool showDistance = true;
    public int distanceFontSize = 18;

    private readonly List<Transform> targets = new();
    private readonly List<int> styles = new();
    private readonly List<int> sides = new();
    private readonly List<Image> arrows = new();
    private readonly List<Text> labels = new();
    private readonly List<int> shownMetres = new();
    private readonly EdgeCrowd crowd = new();
    private readonly List<Text> badges = new();
    private readonly List<int> shownCounts = new();
    // Arrows sit in blocks; a block past the last arrow shown is switched off, so the UI's walks step
    // over its hidden arrows in one look instead of visiting each (a big crowd has thousands).
    private const int BlockSize = 32;
    private readonly List<GameObject> blocks = new();
    private int liveBlocks;
    // Every arrow, label and badge from here on is hidden.
    private int mayBeShown;
    private static readonly string[] CountTexts = BuildCountTexts(100);
    private static readonly string[] MetreTexts = BuildMetreTexts(1000);

    public int Count => targets.Count;

    public bool Has(Transform target) => targets.Contains(target);

    public void AddIndicator(Transform target, int indicatorStyle)
    {
        if (target is null || targets.Contains(target)) return;
        targets.Add(target);
        styles.Add(indicatorStyle);
        sides.Add(0);
        // One arrow per target is made up front, so a fight never builds them mid-frame.
        if (arrows.Count < targets.Count) Arrow(arrows.Count).gameObject.SetActive(false);
        crowd.Reserve(targets.Count);
    }

    public void RemoveIndicator(Transform target)
    {
        var i = targets.IndexOf(target);
        if (i < 0) return;
        targets.RemoveAt(i);
        styles.RemoveAt(i);
        sides.RemoveAt(i);
    }

    /// <summary>The targets currently registered (for a compass or a map).</summary>
    public IReadOnlyList<Transform> Targets => targets;

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        var shown = 0;
        crowd.Clear();
        if (cam is not null && transform is RectTransform area)
        {
            var size = area.rect;
            var view = cam.transform;
            var tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            var aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;
            // The view stands still through the loop: its pose is read once, not once a target.
            var eye = view.position;
            var toView = Quaternion.Inverse(view.rotation);
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                var t = targets[i];
                if (!t) { targets.RemoveAt(i); styles.RemoveAt(i); sides.RemoveAt(i); continue; }
                if (!t.gameObject.activeInHierarchy) continue;
                var toTarget = t.position + new Vector3(0f, 1f, 0f) - eye;
                var side = sides[i];
                var place = EdgePlacement.Place(Vector3.Transform(toTarget, toView), tanY, aspect, ref side);
                sides[i] = side;
                if (!place.Shown) continue;
                crowd.Add(new EdgeCrowd.Arrow
                {
                    At = new Vector2(place.Position.X * size.width * 0.5f * edgeMargin, place.Position.Y * size.height * 0.5f * edgeMargin),
                    Angle = place.AngleDegrees,
                    Metres = toTarget.Length(),
                    Color = styleColors.Count == 0 ? Color.red : styleColors[Math.Clamp(styles[i], 0, styleColors.Count - 1)],
                    Count = 1,
                });
            }
            var sideGap = arrowSize * 1.3f;
            var halfW = size.width * 0.5f * edgeMargin;
            var halfH = size.height * 0.5f * edgeMargin;
            crowd.Settle(halfW, halfH, sideGap, MathF.Max(sideGap, distanceFontSize * 4.5f));
            for (var k = 0; k < crowd.Arrows.Count; k++)
            {
                var p = crowd.Arrows[k];
                if (p.Count == 0) continue;
                var index = shown++;
                var arrow = Arrow(index);
                arrow.color = p.Color;
                var rt = (RectTransform)arrow.transform;
                rt.anchoredPosition = p.At;
                rt.localRotation = Rotation.Euler(0f, 0f, p.Angle);
                var edge = EdgeCrowd.EdgeOf(p.At, halfW, halfH);
                if (showDistance) SetDistance(index, p.At, edge, p.Metres, p.Color);
                SetCount(index, p.At, edge, p.Count);
            }
        }
        var end = Math.Min(mayBeShown, arrows.Count);
        for (var i = shown; i < end; i++)
        {
            if (arrows[i].gameObject.activeSelf) arrows[i].gameObject.SetActive(false);
            if (labels[i].gameObject.activeSelf) labels[i].gameObject.SetActive(false);
            if (badges[i].gameObject.activeSelf) badges[i].gameObject.SetActive(false);
        }
        mayBeShown = shown;
        var used = (shown + BlockSize - 1) / BlockSize;
        for (var b = used; b < liveBlocks; b++) blocks[b].SetActive(false);
        liveBlocks = Math.Min(liveBlocks, used);
    }

    private void SetDistance(int index, Vector2 arrowAt, int edge, float metres, Color color)
    {
        var label = labels[index];
        if (!label.gameObject.activeSelf) label.gameObject.SetActive(true);
        // Inward of the arrow, so it stays on screen at every edge; beside a side arrow the text starts
        // at the arrow and runs inward.
        var lrt = label.rectTransform;
        var pivot = edge switch { 0 => new Vector2(0f, 0.5f), 1 => new Vector2(1f, 0.5f), _ => new Vector2(0.5f, 0.5f) };
        var align = edge switch { 0 => TextAnchor.MiddleLeft, 1 => TextAnchor.MiddleRight, _ => TextAnchor.MiddleCenter };
        if (lrt.pivot != pivot) lrt.pivot = pivot;
        if (label.alignment != align) label.alignment = align;
        if (edge < 2) lrt.anchoredPosition = arrowAt + new Vector2(edge == 0 ? arrowSize * 0.6f : -arrowSize * 0.6f, 0f);
        else
        {
            var inward = arrowAt.LengthSquared() > 1e-6f ? -Vector2.Normalize(arrowAt) : new Vector2(0f, 1f);
            lrt.anchoredPosition = arrowAt + inward * (arrowSize * 1.1f);
        }
        label.color = new Color(1f, 1f, 1f, color.a);
        var m = Math.Clamp((int)MathF.Round(metres), 0, MetreTexts.Length - 1);
        if (m == shownMetres[index]) return;
        shownMetres[index] = m;
        label.text = MetreTexts[m];
    }

    /// <summary>"×3" on an arrow that stands for three targets (the distance is the nearest one's).</summary>
    private void SetCount(int index, Vector2 arrowAt, int edge, int count)
    {
        var badge = badges[index];
        var show = count > 1;
        if (badge.gameObject.activeSelf != show) badge.gameObject.SetActive(show);
        if (!show) return;
        // Outward of the arrow, between it and the screen's edge, clear of its neighbours and its label.
        badge.rectTransform.anchoredPosition = arrowAt + edge switch
        {
            0 => new Vector2(-arrowSize * 1.15f, 0f),
            1 => new Vector2(arrowSize * 1.15f, 0f),
            2 => new Vector2(0f, -arrowSize * 0.9f),
            _ => new Vector2(0f, arrowSize * 0.9f),
        };
        if (shownCounts[index] == count) return;
        shownCounts[index] = count;
        badge.text = CountTexts[Math.Min(count, CountTexts.Length - 1)];
    }

    private static string[] BuildCountTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count; i++) texts[i] = "×" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    private static string[] BuildMetreTexts(int count)
    {
        var texts = new string[count];
        for (var i = 0; i < count - 1; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + " m";
        texts[count - 1] = (count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "+ m";
        return texts;
    }

    private Image Arrow(int index)
    {
        while (arrows.Count <= index)
        {
            if (arrows.Count % BlockSize == 0) blocks.Add(UiFactory.Container(transform, "Indicator Block").gameObject);
            var block = blocks[^1].transform;
            var go = new GameObject("Indicator");
            var rt = go.AddComponent<RectTransform>();
            rt.SetParent(block, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(arrowSize, arrowSize);
            var img = go.AddComponent<Image>();
            img.sprite = arrowSprite;
            img.raycastTarget = false;
            arrows.Add(img);
            var label = UiFactory.Text(block, "Distance", "", distanceFontSize);
            label.raycastTarget = false;
            label.horizontalOverflow = HorizontalWrapMode.Overflow;
            label.rectTransform.anchorMin = label.rectTransform.anchorMax = label.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            label.rectTransform.sizeDelta = new Vector2(90f, distanceFontSize + 6f);
            label.gameObject.SetActive(false);
            labels.Add(label);
            var badge = UiFactory.Text(block, "Count", "", distanceFontSize);
            badge.raycastTarget = false;
            badge.fontStyle = FontStyle.Bold;
            badge.horizontalOverflow = HorizontalWrapMode.Overflow;
            badge.rectTransform.anchorMin = badge.rectTransform.anchorMax = badge.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            badge.rectTransform.sizeDelta = new Vector2(40f, distanceFontSize + 6f);
            badge.gameObject.SetActive(false);
            badges.Add(badge);
            shownMetres.Add(-1);
            shownCounts.Add(0);
        }
        var k = index / BlockSize;
        if (!blocks[k].activeSelf) blocks[k].SetActive(true);
        liveBlocks = Math.Max(liveBlocks, k + 1);
        var a = arrows[index];
        if (!a.gameObject.activeSelf) a.gameObject.SetActive(true);
        return a;
    }
}
