using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Game.Ambient;

/// <summary>
/// Little sprites that stream from the pointer over the UI (bubbles, smoke, sparks): a fixed pool of
/// images made once, each living <see cref="lifetime"/> seconds while it drifts, grows and fades.
/// Sits on a full-screen rectangle above the menu; it never takes clicks.
/// </summary>
public sealed class PointerTrail : Behaviour
{
    public Sprite? sprite;
    public int poolSize = 48;
    public float emissionRate = 24f;
    public float lifetime = 1.2f;
    public float startSize = 14f;
    public float endSize = 26f;
    public Color startColor = Color.white;
    public Color endColor = Color.white.WithAlpha(0f);
    /// <summary>Starting velocity in canvas units per second (y up), before the random spread.</summary>
    public Vector2 velocity = new(0f, 60f);
    public float spread = 40f;
    /// <summary>Acceleration (y up): negative falls, positive rises.</summary>
    public float gravity;

    /// <summary>Motes on screen after the last frame.</summary>
    public int alive { get; private set; }

    private Image[] images = [];
    private Vector2[] pos = [], vel = [];
    private float[] age = [];
    private float carry;
    private uint rng = 0x2545F491u;
    private Vector2 lastPointer;

    // Made on the first frame, after the scene has set the look.
    protected override void Start()
    {
        var parent = (RectTransform)transform;
        var n = Math.Max(1, poolSize);
        images = new Image[n];
        pos = new Vector2[n];
        vel = new Vector2[n];
        age = new float[n];
        for (var i = 0; i < n; i++)
        {
            var img = UiFactory.Image(parent, "Mote", sprite, startColor, startSize, startSize);
            img.raycastTarget = false;
            img.gameObject.SetActive(false);
            images[i] = img;
            age[i] = float.MaxValue;
        }
    }

    protected override void OnDisable()
    {
        for (var i = 0; i < images.Length; i++) { age[i] = float.MaxValue; images[i].gameObject.SetActive(false); }
        alive = 0;
    }

    protected override void Update()
    {
        var dt = Time.unscaledDeltaTime;
        var rt = (RectTransform)transform;
        var pointerKnown = RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, Input.mousePosition, out var pointer);
        var moved = pointerKnown && Vector2.DistanceSquared(pointer, lastPointer) > 0.25f;
        // A resting pointer still trickles, so the effect shows before the mouse moves.
        carry += emissionRate * dt * (moved ? 1f : 0.35f);
        var live = 0;
        for (var i = 0; i < images.Length; i++)
        {
            if (age[i] >= lifetime)
            {
                if (carry < 1f || !pointerKnown) continue;
                carry -= 1f;
                age[i] = 0f;
                // Spread the births along the pointer's path this frame.
                pos[i] = Vector2.Lerp(lastPointer, pointer, Next01());
                vel[i] = velocity + new Vector2(Next01() - 0.5f, Next01() - 0.5f) * (2f * spread);
                images[i].gameObject.SetActive(true);
            }
            age[i] += dt;
            if (age[i] >= lifetime) { images[i].gameObject.SetActive(false); continue; }
            vel[i].Y += gravity * dt;
            pos[i] += vel[i] * dt;
            var u = age[i] / lifetime;
            var size = startSize + (endSize - startSize) * u;
            var img = images[i];
            img.rectTransform.anchoredPosition = pos[i];
            img.rectTransform.sizeDelta = new Vector2(size, size);
            img.color = Color.Lerp(startColor, endColor, u);
            live++;
        }
        alive = live;
        if (carry > 1f) carry = 1f;
        if (pointerKnown) lastPointer = pointer;
    }

    private float Next01()
    {
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
