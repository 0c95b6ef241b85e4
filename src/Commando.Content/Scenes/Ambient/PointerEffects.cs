using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// The menu's pointer effects: bubbles, smoke or sparks streaming from the pointer over every page,
/// chosen with a row of buttons on the title page. None is on until the player picks one.
/// </summary>
public static class PointerEffects
{
    public sealed record Parts(MouseEffectChanger Changer, PointerTrail Bubbles, PointerTrail Smoke, PointerTrail Sparks);

    /// <param name="canvas">The menu canvas; the effects draw over its pages.</param>
    /// <param name="page">The page whose row of buttons chooses the effect.</param>
    public static Parts Build(Transform canvas, CanvasGroup page)
    {
        var layer = UiFactory.Rect(canvas, "Pointer Effects");
        layer.Stretch();
        var bubbles = Trail(layer, "Bubbles", SpriteFactory.Ring(32, 3));
        bubbles.startColor = new Color(0.75f, 0.92f, 1f, 0.9f);
        bubbles.endColor = new Color(0.75f, 0.92f, 1f, 0f);
        bubbles.startSize = 14f;
        bubbles.endSize = 36f;
        bubbles.velocity = new Vector2(0f, 70f);
        bubbles.spread = 30f;
        bubbles.lifetime = 1.6f;
        bubbles.gameObject.AddComponent<APEBalls>();

        var smoke = Trail(layer, "Smoke", SpriteFactory.Glow(48));
        smoke.startColor = new Color(0.75f, 0.75f, 0.77f, 0.6f);
        smoke.endColor = new Color(0.45f, 0.45f, 0.48f, 0f);
        smoke.startSize = 28f;
        smoke.endSize = 96f;
        smoke.velocity = new Vector2(10f, 60f);
        smoke.spread = 18f;
        smoke.lifetime = 1.8f;
        smoke.emissionRate = 20f;

        var sparks = Trail(layer, "Sparks", SpriteFactory.Glow(16));
        sparks.startColor = new Color(1f, 0.85f, 0.35f, 1f);
        sparks.endColor = new Color(1f, 0.35f, 0.05f, 0f);
        sparks.startSize = 9f;
        sparks.endSize = 3f;
        sparks.velocity = new Vector2(0f, 90f);
        sparks.spread = 120f;
        sparks.gravity = -420f;
        sparks.lifetime = 0.8f;
        sparks.emissionRate = 45f;

        var rowRect = UiFactory.Rect(page.transform, "MouseEffectChanger", 0f, 0f);
        var changer = rowRect.gameObject.AddComponent<MouseEffectChanger>();
        changer.effect1 = bubbles.gameObject;
        changer.effect2 = smoke.gameObject;
        changer.effect3 = sparks.gameObject;
        changer.enabled = false;
        var gate = rowRect.gameObject.AddComponent<ShowWithPage>();
        gate.page = page;
        gate.row = changer;
        return new Parts(changer, bubbles, smoke, sparks);
    }

    private static PointerTrail Trail(RectTransform layer, string name, Sprite sprite)
    {
        var rt = UiFactory.Rect(layer, name);
        rt.Stretch();
        var trail = rt.gameObject.AddComponent<PointerTrail>();
        trail.sprite = sprite;
        rt.gameObject.AddComponent<APECursor>();
        rt.gameObject.SetActive(false);
        return trail;
    }
}
