using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// Red wedges at the edge of the screen pointing where hits came from: one per recent attacker
/// direction, turning with the view while it fades, so the player can turn to face the shooter.
/// Sits on a full-screen rectangle; <see cref="wedges"/> are its pooled images (pointing up).
/// </summary>
public sealed class DamageDirection : Behaviour
{
    public FirstPersonPlayer? player;
    public List<Image> wedges = new();
    public float showSeconds = 1.4f;
    /// <summary>Share of the half screen the wedges sit from the centre.</summary>
    public float radius = 0.78f;

    private Vector3[] from = [];
    private float[] until = [];
    private int next;
    private FirstPersonPlayer? subscribed;

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.DamagedFrom -= OnDamaged;
        subscribed = null;
    }

    private void Subscribe()
    {
        if (player is null || ReferenceEquals(subscribed, player)) return;
        if (subscribed is not null) subscribed.DamagedFrom -= OnDamaged;
        subscribed = player;
        player.DamagedFrom += OnDamaged;
    }

    private void OnDamaged(float amount, Vector3 attacker)
    {
        if (wedges.Count == 0) return;
        if (from.Length != wedges.Count) { from = new Vector3[wedges.Count]; until = new float[wedges.Count]; }
        // One wedge per direction: a second hit from about the same place refreshes it.
        var slot = -1;
        for (var i = 0; i < from.Length; i++)
            if (until[i] > Time.unscaledTime && Vector3.DistanceSquared(from[i], attacker) < 9f) { slot = i; break; }
        if (slot < 0) { slot = next; next = (next + 1) % from.Length; }
        from[slot] = attacker;
        until[slot] = Time.unscaledTime + showSeconds;
    }

    /// <summary>Angle of the hit on screen: 0 straight ahead (top), 90 to the right, 180 behind (bottom).</summary>
    public static float ScreenAngle(Vector3 viewForward, Vector3 viewPosition, Vector3 attacker)
    {
        var to = attacker - viewPosition;
        var f = new Vector2(viewForward.X, viewForward.Z);
        var d = new Vector2(to.X, to.Z);
        if (f.LengthSquared() < 1e-8f || d.LengthSquared() < 1e-8f) return 0f;
        f = Vector2.Normalize(f);
        d = Vector2.Normalize(d);
        // Left-handed, Y up: the right of forward (x, z) is (z, -x).
        var rightward = d.X * f.Y - d.Y * f.X;
        return MathF.Atan2(rightward, Vector2.Dot(f, d)) * 180f / MathF.PI;
    }

    protected override void Update()
    {
        Subscribe();
        var cam = Camera.main;
        var area = transform as RectTransform;
        for (var i = 0; i < wedges.Count; i++)
        {
            var w = wedges[i];
            var left = i < until.Length ? until[i] - Time.unscaledTime : 0f;
            if (left <= 0f || cam is null || area is null)
            {
                if (w.gameObject.activeSelf) w.gameObject.SetActive(false);
                continue;
            }
            if (!w.gameObject.activeSelf) w.gameObject.SetActive(true);
            var angle = ScreenAngle(cam.transform.forward, cam.transform.position, from[i]);
            var rad = angle * MathF.PI / 180f;
            var size = area.rect;
            var rt = w.rectTransform;
            rt.anchoredPosition = new Vector2(MathF.Sin(rad) * size.width * 0.5f * radius, MathF.Cos(rad) * size.height * 0.5f * radius);
            rt.localRotation = Rotation.Euler(0f, 0f, -angle);
            var c = w.color;
            w.color = c with { a = MathF.Min(1f, left / (showSeconds * 0.5f)) * 0.85f };
        }
    }
}
