/*
 * Runs one enemy as a small state machine driven by timers and by the distance left on its path.
 * Update picks the behaviour each frame: a decided level comes first, then death, freezing, the
 * unalerted routine and the two alerted ones. These only move the agent, blend the pose and set
 * CanFire; the shot itself is taken in FixedUpdate, which reads CanFire and casts a ray at the
 * player. Damage arrives through ApplyDamage, which also alerts, and death goes through OnDead or
 * RunOver. Start must run before patrols work, since it copies the waypoint positions.
 */
using System.Numerics;
using Commando.Engine;
using Commando.Game.Data;
using Commando.Kits.FirstPerson;
using Commando.Kits.Indicators;

namespace Commando.Game.Enemies;

/// <summary>
/// One terrorist: stands or patrols until alerted, then runs between waypoints or after the player
/// and shoots from cover spots; takes damage through its hit zones and reports its death.
/// </summary>
public sealed class TerroristAI : Behaviour, IRaySensor
{
    private const float NearDistance = 7f;
    private const float RandomRadius = 5f;

    public NavMeshAgent? agent;
    public GameObject? model;
    public GameObject? muzzle;
    public GameObject? BulletEffect;
    public Animator? animator;
    public GameObject? wayPoints;
    public StartBehave _StartBehave = StartBehave.IDLE;
    public AlertBehave _AlertBehave = AlertBehave.WAYPOINTS;
    public bool isAlerted;
    public bool canAlertOther;
    public bool CanFreez;
    public float StayTime = 5f;
    public float ShootingDistance = 5f;
    public float ShootTime = 3f;
    public float FireRate = 0.3f;
    public float Health = 100f;
    public Transform? PlayerTarget;
    public float speedOfchange = 2f;
    public float walkSpeed = 1.5f;
    public float runSpeed = 3.5f;
    public float PlayerDamageApply = 3.5f;
    public AudioClip? FireSound;
    public List<AudioClip> AlertDialogues = new();
    /// <summary>Cried out on death, when set.</summary>
    public AudioClip? DeathSound;
    public bool isRandom;
    public int indexOfPosition;

    private readonly List<GameObject> totalWaypoints = new();
    private readonly List<Vector3> _totalWaypoints = new();
    private bool isDead;
    /// <summary>
    /// Pose blend sent to the animator as State_ID: 0 idle, 1 walk, 2 run, 3 shoot, with values in
    /// between while it eases upwards.
    /// </summary>
    private float StateID;
    private float _fireRateCounter;
    private float shootTimer;
    private float stayTimer;
    private bool CanFire;
    private RaycastHit OnHit;
    private AudioSource? Audios;
    /// <summary>
    /// Name of the last hit trigger, empty until the first damage; Frozen compares it with the
    /// animator's current state.
    /// </summary>
    private string hit = "";
    private Vector3 tempPose;
    private int deadCount;
    private FirstPersonPlayer? player;

    public bool IsDead => isDead;
    public float CurrentStateID => StateID;
    public bool IsFiring => CanFire;
    public Vector3 RandomPointNearPlayer => tempPose;
    public RaycastHit LastShotHit => OnHit;

    protected override void Start()
    {
        totalWaypoints.Clear();
        if (wayPoints)
            for (var i = 0; i < wayPoints.transform.childCount; i++) totalWaypoints.Add(wayPoints.transform.GetChild(i).gameObject);
        if (totalWaypoints.Count > 0)
        {
            // Positions are copied once, so a waypoint moved later does not change the route.
            _totalWaypoints.Clear();
            foreach (var w in totalWaypoints) _totalWaypoints.Add(w.transform.position);
        }
        if (muzzle) muzzle.SetActive(false);
        Audios = GetComponent<AudioSource>();
        // Comes after Audios is fetched, because setAlert may play a line through it.
        if (canAlertOther) setAlert();
        var indicators = FindObjectOfType<OffScreenIndicator>();
        if (indicators) indicators.AddIndicator(transform, 0);
    }

    // ---- operations other parts call ----

    public void setAlert()
    {
        // Only the first alert does anything, so the spoken line is not repeated by each hit or
        // trigger.
        if (isAlerted) return;
        if (Audios && AlertDialogues.Count > 0) Audios.PlayOneShot(AlertDialogues[GameRandom.Range(0, AlertDialogues.Count)]);
        isAlerted = true;
        // A target that is already set is kept. If no player is found, the alert still stands and
        // Update repeats the search each frame.
        if (PlayerTarget || !FindPlayer()) return;
        PlayerTarget = player!.transform;
        if (_AlertBehave == AlertBehave.FOLLOWER) GoToRandomPointNearPlayer();
    }

    public bool getAlert() => isAlerted;

    public bool canAlertOthers() => canAlertOther;

    public void setFreez(bool value) => CanFreez = value;

    public void ApplyDamage(float _dmg, Vector3 _dir, string _hittedOn)
    {
        // Hits on a body are ignored, so a kill is counted once. With 100 health, a hit of 40
        // leaves 60, while a head shot of 120 gives -20 and kills at once.
        if (isDead) return;
        Health -= _dmg;
        if (Health <= 0f)
        {
            OnDead(_dir);
            isDead = true;
        }
        if (!isAlerted) setAlert();
        hit = HitTriggers[GameRandom.Range(1, 4) - 1];
        if (animator) animator.SetTrigger(hit);
    }

    /// <summary>
    /// Run over by a vehicle: down at once, so it neither walks nor fires while its body is taken away.
    /// The vehicle's driver counts the kill; the game manager's count is for the guns.
    /// </summary>
    public void RunOver()
    {
        if (isDead) return;
        isDead = true;
        CanFire = false;
        if (muzzle) muzzle.SetActive(false);
        var indicators = FindObjectOfType<OffScreenIndicator>();
        if (indicators) indicators.RemoveIndicator(transform);
        if (agent) { agent.isStopped = true; agent.velocity = Vector3.Zero; agent.speed = 0f; }
    }

    private static readonly string[] HitTriggers = { "Hitted_1", "Hitted_2", "Hitted_3" };

    // ---- per frame ----

    protected override void Update()
    {
        var gm = GameManager.instance;
        // Tested before isDead and Frozen, so a decided level stops everyone. isAlerted is set
        // directly, without the spoken line or the player search of setAlert.
        if (gm && (gm.gameState == GameState.Completed || gm.gameState == GameState.Failed))
        {
            isAlerted = true;
            doShoot(false);
            doIdle();
            GoTo(transform.position);
            if (muzzle) muzzle.SetActive(false);
            return;
        }
        if (isDead) return;
        if (Frozen())
        {
            // The speed test makes this run once per stop; Locomote starts the agent again when
            // its speed differs from the wanted one.
            if (agent && agent.speed != 0f) { agent.speed = 0f; agent.velocity = Vector3.Zero; agent.acceleration = 100f; agent.isStopped = true; }
            return;
        }
        if (animator) animator.SetFloat("State_ID", StateID);
        if (!isAlerted) { Unalerted(); return; }
        if (!PlayerTarget)
        {
            if (!FindPlayer()) return;
            PlayerTarget = player!.transform;
            GoToRandomPointNearPlayer();
            return;
        }
        if (_AlertBehave == AlertBehave.WAYPOINTS) AlertedWaypoints();
        else AlertedFollower();
    }

    /// <summary>
    /// True while CanFreez is set, or while the animator is in the state named by the last hit
    /// trigger and past 90% of it. The trigger names therefore have to match the state names.
    /// </summary>
    private bool Frozen()
    {
        if (CanFreez) return true;
        if (!animator || hit.Length == 0) return false;
        var info = animator.GetCurrentAnimatorStateInfo(0);
        return info.IsName(hit) && info.normalizedTime > 0.9f;
    }

    /// <summary>
    /// A walker first waits out StayTime, because an agent without a path counts as near. With
    /// StayTime 5 it sets off after about five seconds, then walks and waits in turn.
    /// </summary>
    private void Unalerted()
    {
        if (_StartBehave != StartBehave.WALKER) { doIdle(); return; }
        if (!IsNear()) { doWalk(); return; }
        stayTimer += Time.deltaTime;
        if (stayTimer >= StayTime)
        {
            stayTimer = 0f;
            NextWaypoint();
        }
        doIdle();
    }

    /// <summary>
    /// Runs without firing until near the waypoint, shoots for ShootTime seconds, then moves on.
    /// With no waypoints it has nowhere to go and keeps shooting from where it stands.
    /// </summary>
    private void AlertedWaypoints()
    {
        if (!IsNear()) { doRun(); doShoot(false); return; }
        shootTimer += Time.deltaTime;
        if (shootTimer < ShootTime) { doShoot(true); return; }
        shootTimer = 0f;
        NextWaypoint();
    }

    private void AlertedFollower()
    {
        var d = Vector3.Distance(PlayerTarget!.position, transform.position);
        // A distance equal to ShootingDistance still counts as too far. At the default 5, a player
        // 8 units away is chased, and one 4 units away is fought from a random spot nearby.
        if (!(d < ShootingDistance))
        {
            doRun();
            doShoot(false);
            GoTo(PlayerTarget.position);
            return;
        }
        if (!IsNear())
        {
            doRun();
            doShoot(false);
            // After a chase the agent is still heading for the player's own position. A
            // destination other than tempPose shows this, and a new spot is picked.
            if (agent && agent.destination != tempPose) GoToRandomPointNearPlayer();
            return;
        }
        shootTimer += Time.deltaTime;
        if (shootTimer < ShootTime) { doShoot(true); return; }
        shootTimer = 0f;
        GoToRandomPointNearPlayer();
    }

    /// <summary>
    /// Within 7 units of the destination. An agent that has no path (none asked for yet, or the last
    /// one failed) counts as there: it must not run on the spot waiting for a path that never comes.
    /// </summary>
    private bool IsNear()
    {
        if (!agent) return true;
        if (!agent.hasPath && !agent.pathPending) return true;
        return agent.remainingDistance < NearDistance;
    }

    private void NextWaypoint()
    {
        var n = _totalWaypoints.Count;
        if (n == 0) return;
        if (isRandom) indexOfPosition = GameRandom.Range(0, n);
        else
        {
            // With three waypoints the index goes 0, 1, 2 and back to 0. The clamp below catches a
            // public index set out of range, such as -5, which becomes -4 and then 0.
            indexOfPosition++;
            if (indexOfPosition >= n) indexOfPosition = 0;
        }
        indexOfPosition = Math.Clamp(indexOfPosition, 0, n - 1);
        GoTo(_totalWaypoints[indexOfPosition]);
    }

    private void GoTo(Vector3 point)
    {
        // Callers repeat this every frame, so an unchanged destination is not requested again.
        if (agent && agent.isActiveAndEnabled && agent.destination != point) agent.SetDestination(point);
    }

    private void GoToRandomPointNearPlayer()
    {
        tempPose = getRandomPoint(RandomRadius);
        GoTo(tempPose);
    }

    private bool FindPlayer()
    {
        if (!player) player = FindObjectOfType<FirstPersonPlayer>();
        return player;
    }

    // ---- movement steps ----

    private void Approach(float target)
    {
        // Rising values ease in, falling ones snap. From 0 towards 2 with a 0.02 s frame and
        // speedOfchange 2, the step gives 0.08; from 3 towards 2, the lerp gives 2.96 and the
        // clamp cuts it to 2.
        StateID = Mathf.Clamp(Mathf.Lerp(StateID, target, Time.deltaTime * speedOfchange), 0f, target);
    }

    private void doIdle()
    {
        Approach(0f);
        Halt();
    }

    private void doWalk() => Locomote(1f, walkSpeed);

    private void doRun() => Locomote(2f, runSpeed);

    private void Locomote(float state, float speed)
    {
        Approach(state);
        if (!agent) return;
        // Halt leaves the speed at 0, so the difference here is what releases a stopped agent.
        // This relies on walkSpeed and runSpeed not being 0.
        if (agent.speed != speed) { agent.speed = speed; agent.acceleration = 8f; agent.isStopped = false; }
        Turn(agent.desiredVelocity);
    }

    private void doShoot(bool canShoot)
    {
        CanFire = canShoot;
        if (!canShoot) return;
        Approach(3f);
        Halt();
        // The height difference is dropped so the figure turns level instead of leaning towards
        // the player.
        if (PlayerTarget) Turn((PlayerTarget.position - transform.position) with { Y = 0f });
    }

    private void Halt()
    {
        if (!agent || agent.speed == 0f) return;
        agent.speed = 0f;
        agent.acceleration = 100f;
        agent.isStopped = true;
        agent.velocity = Vector3.Zero;
    }

    private void Turn(Vector3 look)
    {
        // A near-zero vector gives no direction to face, as when the agent wants no velocity.
        if (!model || look.LengthSquared() < 1e-8f) return;
        var mt = model.transform;
        var current = mt.rotation;
        // The test below uses the absolute dot product because a quaternion and its negative are
        // the same rotation; 0.999999 is a difference of about 0.16 degrees.
        var wanted = Rotation.LookRotation(look, Vector3.UnitY);
        // Already facing that way: leave the figure's transforms untouched.
        if (MathF.Abs(Quaternion.Dot(current, wanted)) > 0.999999f) return;
        mt.rotation = Rotation.Slerp(current, wanted, Time.deltaTime * speedOfchange * 2f);
    }

    private Vector3 getRandomPoint(float radius)
    {
        var center = PlayerTarget ? PlayerTarget.position : transform.position;
        // The point may lie up to radius from the centre, and the mesh search may move it by up to
        // radius again, so with 5 the spot can be 10 units away.
        var p = center + GameRandom.insideUnitSphere * radius;
        // Nothing on the mesh that close: head for the player's own spot.
        return NavMesh.SamplePosition(p, out var h, radius, 1) ? h.position : center;
    }

    // ---- firing, once per physics step ----

    private const float SightRange = 100f;

    int IRaySensor.SensorSlot { get; set; } = -1;

    // A crowd's sight lines are cast together, on several threads; each shooter takes its own at its turn.
    protected override void OnEnable() => Physics.AddSensor(this);

    protected override void OnDisable() { if (GameRuntime.HasCurrent) Physics.RemoveSensor(this); }

    // A muzzle on this figure is read beside other terrorists' (worked out once for each muzzle it is given).
    private GameObject? checkedMuzzle;
    private bool muzzleOnFigure;

    bool IRaySensor.PlansOnHelpers(out Transform? target)
    {
        target = PlayerTarget;
        // The check is by reference, so moving the same muzzle to another parent does not refresh
        // the answer.
        if (!ReferenceEquals(checkedMuzzle, muzzle))
        {
            checkedMuzzle = muzzle;
            muzzleOnFigure = muzzle && muzzle.transform.IsChildOf(transform);
        }
        return muzzleOnFigure || !muzzle;
    }

    bool IRaySensor.PlanRay(out Vector3 origin, out Vector3 direction, out float maxDistance, out int layerMask)
    {
        // Range, layers and aim match those FixedUpdate passes to RaycastFor; change them
        // together.
        maxDistance = SightRange;
        layerMask = Physics.DefaultRaycastLayers;
        return Aim(out origin, out direction);
    }

    /// <summary>The line from the muzzle to the player's chest, when this terrorist is set to fire.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, nameof(PlayerTarget), nameof(muzzle))]
    private bool Aim(out Vector3 from, out Vector3 aim)
    {
        from = aim = default;
        // FixedUpdate has tested the flags already, but PlanRay calls this on its own and needs
        // them too.
        if (!CanFire || CanFreez || isDead || !PlayerTarget || !muzzle) return false;
        from = muzzle.transform.position;
        aim = PlayerTarget.position + new Vector3(0f, 0.5f, 0f) - from;
        return true;
    }

    protected override void FixedUpdate()
    {
        if (!CanFire || CanFreez || isDead)
        {
            if (muzzle && muzzle.activeSelf) muzzle.SetActive(false);
            return;
        }
        if (!Aim(out var from, out var aim)) return;
        if (!Physics.RaycastFor(this, from, aim, out OnHit, SightRange, Physics.DefaultRaycastLayers)) return;
        if (OnHit.collider is null || !OnHit.collider.CompareTag(Tags.Player)) return;
        // Time counts only in steps where the ray meets the player, and is kept while the view is
        // blocked. With FireRate 0.3 and a 0.02 s step, that is a shot about every 15 such steps.
        _fireRateCounter += Time.fixedDeltaTime;
        if (_fireRateCounter < FireRate)
        {
            if (muzzle.activeSelf) muzzle.SetActive(false);
            return;
        }
        _fireRateCounter = 0f;
        if (Audios && FireSound is not null) Audios.PlayOneShot(FireSound);
        muzzle.SetActive(true);
        // The shooter goes along, so the player's screen shows where the fire came from.
        if (player) player.ApplyDamage(PlayerDamageApply, transform, false);
        else PlayerTarget.GetComponent<FirstPersonPlayer>()?.ApplyDamage(PlayerDamageApply, transform, false);
        if (BulletEffect is null) return;
        // The scatter only tilts the visible effect; the damage was already dealt along the exact
        // ray.
        var offset = new Vector3(GameRandom.Range(0f, 0.25f), GameRandom.Range(0f, 0.8f), GameRandom.Range(0f, 0.25f));
        EffectPool.Spawn(BulletEffect, from, Rotation.LookRotation(aim + offset, Vector3.UnitY));
    }

    // ---- death ----

    private void OnDead(Vector3 direction)
    {
        // ApplyDamage calls this before it sets isDead. The kill report may decide the level, in
        // which case Update takes its end-of-level branch from then on.
        var indicators = FindObjectOfType<OffScreenIndicator>();
        if (indicators) indicators.RemoveIndicator(transform);
        var gm = GameManager.instance;
        if (gm) gm.updateTerroristKills();
        if (animator) animator.Play("Dead", 0, 0f);
        // The body falls back along the shot that killed it.
        var flat = new Vector3(direction.X, 0f, direction.Z);
        // A shot from almost straight above or below has no usable flat direction, so the body
        // keeps its facing.
        if (flat.LengthSquared() > 1e-4f) transform.rotation = Rotation.LookRotation(-Vector3.Normalize(flat), Vector3.UnitY);
        // The delay leaves the object alive for the death animation and the cry started below.
        Destroy(gameObject, 1.5f);
        if (Audios && DeathSound is not null) Audios.PlayOneShot(DeathSound);
        deadCount++;
        PlayerPrefs.SetInt(PrefKeys.DeadEnimies, deadCount);
        CanFire = false;
        // A body does not slide on along its last path.
        if (agent) { agent.isStopped = true; agent.velocity = Vector3.Zero; agent.speed = 0f; }
    }
}
