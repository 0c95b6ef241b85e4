/*
 * Fits the image on enable and again in each LateUpdate, so it follows its parent's size; Fit
 * resizes only when that size has changed.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.FrontEnd;

/// <summary>Sizes a backdrop image to cover its parent at the sprite's own aspect (cropping, never stretching).</summary>
public sealed class BackdropCover : Behaviour
{
    /// <summary>
    /// Parent size at the last fit; the negative start equals no usable size, so the first real one
    /// gets fitted.
    /// </summary>
    private Vector2 lastParent = new(-1, -1);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        var rt = transform as RectTransform;
        var image = GetComponent<Image>();
        var sprite = image?.activeSprite;
        if (rt is null || sprite is null || transform.parent is not RectTransform parent) return;
        var size = parent.rect.size;
        if (size == lastParent || size.X <= 0 || size.Y <= 0) return;
        lastParent = size;
        var aspect = sprite.width / (float)sprite.height;
        // Takes the larger width: a 1000 by 500 parent with a square sprite gives max(1000, 500),
        // so 1000 by 1000.
        var w = Math.Max(size.X, size.Y * aspect);
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = new Vector2(w, w / aspect);
    }
}
