/*
 * Turns the player's Damaged event into a fading alpha on the graphic. OnDamaged raises the alpha,
 * and Update lowers it and writes it out. Subscribe also runs every frame, so a player assigned or
 * swapped later is picked up.
 */
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.FirstPerson;

/// <summary>Reddens its graphic for a moment whenever the player is hit, stronger as hit points run low.</summary>
public sealed class DamageFlash : Behaviour
{
    public FirstPersonPlayer? player;
    public float peakAlpha = 0.35f;
    public float fadePerSecond = 1.4f;

    private Graphic? graphic;
    private FirstPersonPlayer? subscribed;
    private float alpha;

    protected override void Awake() => graphic = GetComponent<Graphic>();

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable()
    {
        if (subscribed is not null) subscribed.Damaged -= OnDamaged;
        subscribed = null;
    }

    private void Subscribe()
    {
        if (player is null || ReferenceEquals(subscribed, player)) return;
        if (subscribed is not null) subscribed.Damaged -= OnDamaged;
        subscribed = player;
        player.Damaged += OnDamaged;
    }

    private void OnDamaged(float amount)
    {
        var low = player is { maxHitPoints: > 0f } p ? 1f - p.hitPoints / p.maxHitPoints : 0f;
        // At 25 of 100 hit points low is 0.75, giving 0.35 * 1.25 = 0.4375. The inner Max stops a
        // new hit from dimming a stronger flash.
        alpha = MathF.Min(0.6f, MathF.Max(alpha, peakAlpha * (0.5f + low)));
    }

    protected override void Update()
    {
        Subscribe();
        if (graphic is null) return;
        // Unscaled time keeps the fade at normal speed during slow motion.
        alpha = MathF.Max(0f, alpha - fadePerSecond * Time.unscaledDeltaTime);
        var c = graphic.color;
        if (c.a != alpha) graphic.color = c with { a = alpha };
    }
}
