/*
 * Turns the player's input into weapon actions, frame by frame. Update handles switch requests
 * first, then aim, reload, fire and grenade. A switch runs as a coroutine that changes
 * currentWeaponIndex only once the old weapon is lowered, and busyUntil holds off aiming and
 * firing meanwhile. Fire spends a round, calls Ballistics once per pellet and passes the results
 * to tracers, strike effects, the hit marker and the view recoil. Rounds are kept on each weapon,
 * so they survive a switch.
 */
using System.Collections;
using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// The player's weapons: an ordered list of slots and an off-hand grenade. Reads the input record to
/// fire, aim (a scope on weapons that have one), reload, switch and throw; fires ray-cast bullets.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    public List<FPSWeapon?> weapons = new();
    /// <summary>
    /// −1 means no weapon in hand; GetWeapon then returns null, so CurrentWeapon does too.
    /// </summary>
    public int currentWeaponIndex = -1;
    public GrenadeWeapon? grenade;
    public FirstPersonInput? input;
    public FirstPersonPlayer? player;
    public MouseLook? mouseLook;
    public Camera? aimCamera;
    public HitMarker? hitMarker;
    /// <summary>Shown over the view while a scoped weapon aims.</summary>
    public GameObject? scopeOverlay;
    public GameObject? tracerEffect;
    public GameObject? impactEffect;
    /// <summary>A puff where a shot strikes a character.</summary>
    public GameObject? hitPuffEffect;
    /// <summary>Marks shots leave on what they strike (not on characters).</summary>
    public ImpactMarks? impactMarks;
    /// <summary>What the player's bullets can hit: everything but the player's own layer.</summary>
    public int hitMask = Physics.DefaultRaycastLayers & ~(1 << 8);
    public float normalFieldOfView = 60f;
    /// <summary>
    /// Seconds for one half of a switch, lowering or raising. The wait object is built from it once
    /// and cached, so a later change moves busyUntil but not the waits.
    /// </summary>
    public float switchTime = 0.25f;
    public AudioClip? pickUpSound;

    private AudioSource? audioSource;
    private WaitForSeconds? switchWait;
    private float busyUntil;
    /// <summary>
    /// Number of the newest selection; a routine that wakes to find a different number gives up
    /// before it touches any weapon.
    /// </summary>
    private int selectionToken;
    private bool aiming;
    /// <summary>
    /// Last seen button states. Comparing them with the current ones makes a held button act once
    /// per press.
    /// </summary>
    private bool prevNext, prevPrev, prevGrenade, prevReload, prevFire;
    private float nextThrow;

    public FPSWeapon? CurrentWeapon => GetWeapon(currentWeaponIndex);

    public bool isAiming => aiming;

    /// <summary>True while a weapon is being lowered or raised.</summary>
    public bool isSwitching => Time.time < busyUntil;

    /// <summary>Shots fired and shots that landed on a hit zone, for the HUD and for tests.</summary>
    public int ShotsFired { get; private set; }
    public int ZoneHits { get; private set; }

    /// <summary>
    /// Null for a slot out of range, an empty slot or a weapon object that tests false, so callers
    /// need no bounds check of their own.
    /// </summary>
    public FPSWeapon? GetWeapon(int slot) => slot >= 0 && slot < weapons.Count && weapons[slot] is { } w && w ? w : null;

    protected override void Awake()
    {
        audioSource = GetComponent<AudioSource>();
        switchWait = new WaitForSeconds(switchTime);
    }

    protected override void Start()
    {
        for (var i = 0; i < weapons.Count; i++)
            if (GetWeapon(i) is { } w) w.gameObject.SetActive(i == currentWeaponIndex && w.owned);
        // Clearing the index first leaves no old weapon to lower, so the first owned one comes up
        // without the lowering wait. With none owned, NextOwned gives −1 and Select ignores it.
        if (CurrentWeapon is not { owned: true }) { currentWeaponIndex = -1; Select(NextOwned(0, 1, true)); }
        if (scopeOverlay) scopeOverlay.SetActive(false);
    }

    /// <summary>Starts the selection routine on this manager.</summary>
    public void Select(int slot)
    {
        if (GetWeapon(slot) is { owned: true }) StartCoroutine(SelectWeapon(slot));
    }

    /// <summary>
    /// The weapon-selection routine: lowers the weapon in hand, then raises the one in <paramref name="slot"/>.
    /// Callers may run it on their own behaviour; a newer selection supersedes an older one.
    /// </summary>
    public IEnumerator SelectWeapon(int slot)
    {
        var next = GetWeapon(slot);
        if (next is null || !next.owned) yield break;
        var token = ++selectionToken;
        switchWait ??= new WaitForSeconds(switchTime);
        // Covers both halves plus a small margin: with 0.25 the manager is busy for 0.51 s, even
        // when nothing has to be lowered.
        busyUntil = Time.time + switchTime * 2f + 0.01f;
        var old = CurrentWeapon;
        // Reselecting the weapon in hand skips the lowering, but still restarts the busy time and
        // drops a reload in progress below.
        if (old is not null && old != next && old.gameObject.activeSelf)
        {
            // Cancels the reload without moving rounds; FinishReload is called only while this
            // flag is set.
            old.reloading = false;
            yield return switchWait;
            // The index is still unchanged here, so the newer routine finds the same old weapon
            // and lowers it itself.
            if (token != selectionToken) yield break;
            old.gameObject.SetActive(false);
        }
        currentWeaponIndex = slot;
        next.gameObject.SetActive(true);
        next.reloading = false;
        next.nextShotTime = Time.time + switchTime;
        yield return switchWait;
    }

    private int NextOwned(int from, int step, bool includeFrom)
    {
        var n = weapons.Count;
        if (n == 0) return -1;
        var start = includeFrom ? from : from + step;
        for (var k = 0; k < n; k++)
        {
            // The double remainder keeps the index in range for negative steps: with 3 slots, from
            // 0 and step −1, start is −1 and gives 2. When from is excluded, the last slot tried
            // is from itself, so a sole owned weapon is found again.
            var i = ((start + k * step) % n + n) % n;
            if (GetWeapon(i) is { owned: true }) return i;
        }
        return -1;
    }

    protected override void Update()
    {
        if (input is null) return;
        var blocked = player is not null && (player.restarting || player.isDead);
        // Forgetting the trigger lets a button still held afterwards count as a new press for the
        // empty click.
        if (blocked) { SetAim(false, null); prevFire = false; return; }
        var now = Time.time;
        HandleSwitching();
        var w = CurrentWeapon;
        SetAim(input.zoomHold && w is not null && !isSwitching, w);
        if (w is null) { HandleGrenade(now); return; }
        // Runs before the fire check, so a finished reload can fire in the same frame.
        if (w.reloading && now >= w.reloadEnds) w.FinishReload();
        if (input.reloadPress && !prevReload) StartReload(w, now);
        prevReload = input.reloadPress;
        // A held trigger keeps firing, paced by nextShotTime. An empty magazine reloads instead;
        // with no reserve either, it clicks once per press.
        if (input.fireHold && !isSwitching && !w.reloading && now >= w.nextShotTime)
        {
            if (w.magazine > 0) Fire(w, now);
            else if (w.reserve > 0) StartReload(w, now);
            else if (!prevFire) { PlayOneShot(w.emptySound, 0.6f); w.nextShotTime = now + 0.3f; }
        }
        prevFire = input.fireHold;
        HandleGrenade(now);
    }

    private void HandleSwitching()
    {
        var next = input!.selectNextPress;
        // Counts from the weapon still in hand, so a second press during lowering picks the same
        // slot again rather than the one after.
        if (next && !prevNext) Select(NextOwned(currentWeaponIndex, 1, false));
        prevNext = next;
        var prev = input.selectPrevPress;
        if (prev && !prevPrev) Select(NextOwned(currentWeaponIndex, -1, false));
        prevPrev = prev;
        // The request is consumed by resetting it to −1; otherwise it would be repeated in later
        // frames.
        if (input.selectWeaponSlot >= 0) { if (input.selectWeaponSlot != currentWeaponIndex) Select(input.selectWeaponSlot); input.selectWeaponSlot = -1; }
    }

    private void SetAim(bool aim, FPSWeapon? w)
    {
        aiming = aim;
        var scoped = aim && w is { hasScope: true };
        if (scopeOverlay && scopeOverlay.activeSelf != scoped) scopeOverlay.SetActive(scoped);
        // The model is hidden behind the scope overlay and shown again when scoping ends.
        if (w?.model is { } m && m.gameObject.activeSelf == scoped) m.gameObject.SetActive(!scoped);
        if (mouseLook) mouseLook.aimSensitivityScale = scoped ? 0.3f : aim ? 0.7f : 1f;
        if (!aimCamera) return;
        var wantFov = aim && w is not null ? w.aimFieldOfView : normalFieldOfView;
        var fov = aimCamera.fieldOfView;
        // A scope snaps to its field of view; other changes glide at 120 degrees per second of
        // real time, so 60 to 45 takes an eighth of a second.
        if (fov != wantFov) aimCamera.fieldOfView = scoped ? wantFov : Mathf.MoveTowards(fov, wantFov, Time.unscaledDeltaTime * 120f);
    }

    public void StartReload(FPSWeapon w, float now)
    {
        // Repeated calls are harmless to a running reload: they return before its end time is
        // moved. Rounds are transferred later, when Update calls FinishReload.
        if (w.reloading || w.reserve <= 0 || w.magazine >= w.magazineSize) return;
        w.reloading = true;
        w.reloadEnds = now + w.reloadTime;
        PlayOneShot(w.reloadSound, 0.8f);
    }

    private void Fire(FPSWeapon w, float now)
    {
        // Update has checked that the magazine is not empty. One round covers all pellets.
        w.magazine--;
        w.nextShotTime = now + w.fireRate;
        ShotsFired++;
        var view = aimCamera ? aimCamera.transform : transform;
        var origin = view.position;
        var fwd = view.forward;
        var right = view.right;
        var up = view.up;
        // The tangent turns the spread angle into a sideways offset at unit distance: 2 degrees
        // gives about 0.035, or at most 0.35 units off at a distance of 10.
        var cone = MathF.Tan((aiming ? w.aimSpread : w.spread) * Mathf.Deg2Rad);
        var landed = false;
        var killed = false;
        var pellets = Math.Max(1, w.pellets);
        for (var p = 0; p < pellets; p++)
        {
            var jitter = GameRandom.insideUnitCircle * cone;
            var dir = Vector3.Normalize(fwd + right * jitter.X + up * jitter.Y);
            if (Ballistics.Shoot(origin, dir, w.range, w.damage, hitMask, out var hit, out var hitSomething, out var down)) landed = true;
            killed |= down;
            var end = hitSomething ? hit.point : origin + dir * w.range;
            ShowTracer(w, end);
            if (hitSomething) ShowStrike(hit);
        }
        // Counts once per shot, however many pellets landed; one killing pellet is enough for the
        // kill marker.
        if (landed) { ZoneHits++; if (hitMarker) hitMarker.Show(killed); }
        w.ShowShot(Time.unscaledTime);
        PlayOneShot(w.fireSound, 1f);
        if (mouseLook) mouseLook.AddRecoil(w.recoil * (aiming ? 0.5f : 1f));
        if (w.magazine == 0 && w.reserve > 0) StartReload(w, now);
    }

    /// <summary>Dust and a mark where a shot strikes the world; a puff where it strikes a character.</summary>
    private void ShowStrike(in RaycastHit hit)
    {
        var onCharacter = hit.collider is { } c && c.gameObject.layer == Ballistics.CharactersLayer;
        // Without a puff effect, a character hit falls back to the impact effect, but still gets
        // no mark.
        var fx = onCharacter && hitPuffEffect is not null ? hitPuffEffect : impactEffect;
        if (fx is not null) EffectPool.Spawn(fx, hit.point + hit.normal * 0.02f, Quaternion.Identity);
        if (!onCharacter && impactMarks) impactMarks.Add(hit.point, hit.normal);
    }

    private void ShowTracer(FPSWeapon w, Vector3 end)
    {
        if (tracerEffect is null) return;
        var from = w.muzzlePoint is not null ? w.muzzlePoint.position : transform.position;
        var d = end - from;
        var dist = d.Length();
        if (dist < 1.5f) return;
        var fx = EffectPool.Spawn(tracerEffect, from, Rotation.LookRotation(d / dist));
        // The tracer is stopped about one unit short of the strike: 21 units at speed 200 leaves
        // 0.1 s. This must follow the spawn, since enabling a TimedEffect resets its age.
        if (fx.GetComponent<TimedEffect>() is { speed: > 0f } t) t.LimitLifetime(MathF.Max(0.01f, (dist - 1f) / t.speed));
    }

    private void HandleGrenade(float now)
    {
        var want = input!.grenadeHold;
        if (want && !prevGrenade) ThrowGrenade(now);
        prevGrenade = want;
    }

    /// <summary>Throws one grenade along the view, if one is owned and carried.</summary>
    public bool ThrowGrenade(float now)
    {
        var g = grenade;
        // The throw interval is checked here too, so direct callers cannot bypass it.
        if (g is null || !g.owned || g.count <= 0 || now < nextThrow) return false;
        g.count--;
        nextThrow = now + g.fireRate;
        var view = aimCamera ? aimCamera.transform : transform;
        var go = new GameObject("Grenade");
        go.transform.position = view.position + view.forward * 0.6f - view.up * 0.15f;
        go.transform.localScale = new Vector3(0.14f, 0.14f, 0.14f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = MeshFactory.UnitSphere;
        r.color = new Color(0.22f, 0.3f, 0.18f);
        var t = go.AddComponent<ThrownGrenade>();
        // The fixed upward part gives an arc even on a level view: gravity of 9.81 uses up 3.5 in
        // about 0.36 s.
        t.velocity = view.forward * g.throwSpeed + Vector3.UnitY * 3.5f;
        t.fuse = g.fuseTime;
        t.blastRadius = g.blastRadius;
        t.damage = g.damage;
        t.collisionMask = hitMask;
        t.explosionEffect = g.explosionEffect;
        t.explosionSound = g.explosionSound;
        PlayOneShot(g.throwSound, 0.8f);
        g.ShowThrow(Time.unscaledTime);
        return true;
    }

    internal void PlayPickUp(AudioClip? itemSound) => PlayOneShot(itemSound ?? pickUpSound, 0.8f);

    private void PlayOneShot(AudioClip? clip, float volume)
    {
        if (clip is not null && audioSource) audioSource.PlayOneShot(clip, volume);
    }
}
