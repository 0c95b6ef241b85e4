using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.Indicators;

/// <summary>
/// Edge arrows for targets outside the view: each frame every registered target off screen (or
/// behind the camera) gets an arrow on the screen's edge pointing toward it. Arrows are pooled.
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

    private readonly List<Transform> targets = new();
    private readonly List<int> styles = new();
    private readonly List<Image> arrows = new();

    public int Count => targets.Count;

    public bool Has(Transform target) => targets.Contains(target);

    public void AddIndicator(Transform target, int indicatorStyle)
    {
        if (target is null || targets.Contains(target)) return;
        targets.Add(target);
        styles.Add(indicatorStyle);
        // One arrow per target is made up front, so a fight never builds them mid-frame.
        if (arrows.Count < targets.Count) Arrow(arrows.Count).gameObject.SetActive(false);
    }

    public void RemoveIndicator(Transform target)
    {
        var i = targets.IndexOf(target);
        if (i < 0) return;
        targets.RemoveAt(i);
        styles.RemoveAt(i);
    }

    protected override void LateUpdate()
    {
        var cam = Camera.main;
        var shown = 0;
        if (cam is not null && transform is RectTransform area)
        {
            var size = area.rect;
            var view = cam.transform;
            var tanY = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
            var aspect = Screen.height > 0 ? Screen.width / (float)Screen.height : 16f / 9f;
            for (var i = targets.Count - 1; i >= 0; i--)
            {
                var t = targets[i];
                if (!t) { targets.RemoveAt(i); styles.RemoveAt(i); continue; }
                if (!t.gameObject.activeInHierarchy) continue;
                var local = view.InverseTransformDirection(t.position + new Vector3(0f, 1f, 0f) - view.position);
                var behind = local.Z <= 0.05f;
                var x = local.X / (MathF.Max(MathF.Abs(local.Z), 0.05f) * tanY * aspect);
                var y = local.Y / (MathF.Max(MathF.Abs(local.Z), 0.05f) * tanY);
                if (!behind && MathF.Abs(x) <= 1f && MathF.Abs(y) <= 1f) continue;
                if (behind) { x = -x; y = -y; if (MathF.Abs(x) < 1e-3f && MathF.Abs(y) < 1e-3f) y = -1f; }
                var scale = MathF.Max(MathF.Abs(x), MathF.Abs(y));
                x /= scale; y /= scale;
                var arrow = Arrow(shown++);
                arrow.color = styleColors.Count == 0 ? Color.red : styleColors[Math.Clamp(styles[i], 0, styleColors.Count - 1)];
                var rt = (RectTransform)arrow.transform;
                rt.anchoredPosition = new Vector2(x * size.width * 0.5f * edgeMargin, y * size.height * 0.5f * edgeMargin);
                rt.localRotation = Rotation.Euler(0f, 0f, MathF.Atan2(y, x) * Mathf.Rad2Deg - 90f);
            }
        }
        for (var i = shown; i < arrows.Count; i++) if (arrows[i].gameObject.activeSelf) arrows[i].gameObject.SetActive(false);
    }

    private Image Arrow(int index)
    {
        while (arrows.Count <= index)
        {
            var go = new GameObject("Indicator");
            var rt = go.AddComponent<RectTransform>();
            rt.SetParent(transform, false);
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = new Vector2(arrowSize, arrowSize);
            var img = go.AddComponent<Image>();
            img.sprite = arrowSprite;
            img.raycastTarget = false;
            arrows.Add(img);
        }
        var a = arrows[index];
        if (!a.gameObject.activeSelf) a.gameObject.SetActive(true);
        return a;
    }
}
