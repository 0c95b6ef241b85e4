using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// The first-person player: hit points, walking from its input record, the slow motion it is asked
/// for, and the crosshair that switches to a pick-up crosshair while an item is in reach.
/// </summary>
public sealed class FirstPersonPlayer : Behaviour
{
    public float hitPoints = 100f;
    public float maxHitPoints = 100f;
    /// <summary>Set while the level is being restarted: the player takes no input.</summary>
    public bool restarting;
    /// <summary>Ignores damage (benchmarks, debugging).</summary>
    public bool invulnerable;
    /// <summary>Carried by something else (a vehicle): no walking, no falling, no reaching for items; hits still land.</summary>
    public bool seated;

    public float walkSpeed = 4.5f;
    public float sprintSpeed = 7.5f;
    public float gravity = 20f;
    public float bulletTimeScale = 0.3f;
    public float useReach = 2.6f;

    public FirstPersonInput? input;
    public WeaponManager? weapons;
    /// <summary>The camera's transform; it pitches, the body yaws.</summary>
    public Transform? head;
    public GameObject? aimCrosshair;
    public GameObject? pickUpCrosshair;
    public AudioClip? hurtSound;
    public AudioClip? footstepSound;

    /// <summary>Raised with the damage of every hit taken (screen flash, shake).</summary>
    public event Action<float>? Damaged;

    /// <summary>A hit whose attacker is known: the damage and where the attacker stood.</summary>
    public event Action<float, Vector3>? DamagedFrom;

    private CharacterController? controller;
    private AudioSource? audioSource;
    private IHitPointsReceiver? receiver;
    private IPickUpPrompt? prompt;
    private PickUpItem? itemInReach;
    private bool showingPickUp;
    private bool crosshairSet;
    private bool bulletTimeOn;
    private bool usedLastFrame;
    private float verticalSpeed;
    private float stepTimer;

    public bool isDead => hitPoints <= 0f;

    /// <summary>The item the crosshair rests on, or null.</summary>
    public PickUpItem? ItemInReach => itemInReach;

    protected override void Awake()
    {
        controller = GetComponent<CharacterController>();
        audioSource = GetComponent<AudioSource>();
        input ??= GetComponent<FirstPersonInput>();
        prompt = GetComponent<IPickUpPrompt>();
    }

    protected override void Start()
    {
        SetCrosshair(false, "");
        FindReceiver();
    }

    /// <summary>Takes a hit. The attacker and the melee flag are for the kit's own characters; a hit counts the same either way.</summary>
    public void ApplyDamage(float damage, Transform? attacker = null, bool isMeleeHit = false)
    {
        if (invulnerable || restarting) return;
        hitPoints = MathF.Max(0f, hitPoints - damage);
        if (audioSource && hurtSound is not null && !isDead) audioSource.PlayOneShot(hurtSound, 0.7f);
        Damaged?.Invoke(damage);
        if (attacker) DamagedFrom?.Invoke(damage, attacker!.position);
        if (receiver is null || (receiver is Component c && !c)) FindReceiver();
        receiver?.ReportHitPoints(hitPoints);
    }

    public void Heal(float amount) => hitPoints = MathF.Min(maxHitPoints, hitPoints + amount);

    private void FindReceiver() => receiver = GetComponent<IHitPointsReceiver>() ?? FindObjectOfType<IHitPointsReceiver>();

    protected override void Update()
    {
        if (input is null) return;
        UpdateBulletTime();
        if (restarting || isDead) { SetCrosshair(false, ""); return; }
        if (seated) { verticalSpeed = 0f; HideCrosshairs(); return; }
        Move();
        UpdateReach();
    }

    protected override void OnDisable()
    {
        if (bulletTimeOn) { bulletTimeOn = false; Time.timeScale = 1f; }
    }

    private void UpdateBulletTime()
    {
        var want = input!.bulletTimePress;
        if (want == bulletTimeOn) return;
        bulletTimeOn = want;
        // Only the transitions touch the time scale, and the end gives back normal speed only while
        // the slow motion still holds it: a pause that stopped time meanwhile stays stopped.
        if (want) Time.timeScale = bulletTimeScale;
        else if (Time.timeScale == bulletTimeScale) Time.timeScale = 1f;
    }

    private void Move()
    {
        var dt = Time.deltaTime;
        if (dt <= 0f) return;
        var fwd = transform.forward.Flat().Normalized();
        var right = transform.right.Flat().Normalized();
        var wish = fwd * input!.moveY + right * input.moveX;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        var speed = input.sprintHold && input.moveY > 0.1f ? sprintSpeed : walkSpeed;
        var motion = wish * speed * dt;
        if (controller && controller.isGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
        else verticalSpeed -= gravity * dt;
        motion.Y = verticalSpeed * dt;
        if (controller) controller.Move(motion);
        else transform.position += motion with { Y = 0f };
        Footsteps(wish.Length() * speed, dt);
    }

    private void Footsteps(float speed, float dt)
    {
        if (speed < 0.5f || footstepSound is null || !audioSource) { stepTimer = 0f; return; }
        stepTimer += dt * speed;
        if (stepTimer < 2.2f) return;
        stepTimer = 0f;
        audioSource.PlayOneShot(footstepSound, 0.35f);
    }

    private void UpdateReach()
    {
        var eye = head is not null ? head : transform;
        var item = PickUpItem.FindInReach(eye.position, eye.forward, useReach);
        itemInReach = item;
        SetCrosshair(item is not null, item?.description ?? "");
        var use = input!.usePress;
        if (use && !usedLastFrame && item is not null && weapons is not null) item.Use(weapons);
        usedLastFrame = use;
    }

    /// <summary>No crosshair and no pick-up prompt while seated; they are set afresh once the player stands.</summary>
    private void HideCrosshairs()
    {
        if (!crosshairSet) return;
        crosshairSet = false;
        itemInReach = null;
        if (aimCrosshair) aimCrosshair.SetActive(false);
        if (pickUpCrosshair) pickUpCrosshair.SetActive(false);
        prompt?.ShowPickUpControls(false, "");
    }

    private void SetCrosshair(bool pickUp, string info)
    {
        if (crosshairSet && pickUp == showingPickUp) return;
        crosshairSet = true;
        showingPickUp = pickUp;
        if (aimCrosshair) aimCrosshair.SetActive(!pickUp);
        if (pickUpCrosshair) pickUpCrosshair.SetActive(pickUp);
        prompt?.ShowPickUpControls(pickUp, info);
    }
}
