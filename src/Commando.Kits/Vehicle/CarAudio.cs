/*
 * Drives two looping sources from a CarController's state, polled each frame, and plays one-shot
 * crunches from its Impacted event. Awake finds the car, subscribes and loads the loops; Update
 * starts, stops and shapes them; OnDestroy unsubscribes. Without a car, nothing sounds.
 */
using Commando.Engine;

namespace Commando.Kits.Vehicle;

/// <summary>
/// A car's sounds: the engine loop running while someone is at the wheel, its pitch following the revs
/// and its loudness the throttle; a tyre squeal as loud as the slide; a crunch for each hard hit.
/// </summary>
public sealed class CarAudio : Behaviour
{
    public CarController? car;
    public AudioSource? engineSource;
    public AudioSource? skidSource;
    public AudioClip? engineLoop;
    public AudioClip? skidLoop;
    public AudioClip? impactClip;
    public float idlePitch = 0.75f;
    public float topPitch = 1.9f;
    public float idleVolume = 0.35f;
    public float fullVolume = 0.8f;

    /// <summary>
    /// Last state acted on, so Play and Stop are called on changes only, not every frame.
    /// </summary>
    private bool engineRunning;
    private bool skidding;

    protected override void Awake()
    {
        car ??= GetComponent<CarController>();
        if (car) car.Impacted += OnImpact;
        if (engineSource) { engineSource.clip = engineLoop; engineSource.loop = true; }
        if (skidSource) { skidSource.clip = skidLoop; skidSource.loop = true; }
    }

    protected override void OnDestroy()
    {
        if (car) car.Impacted -= OnImpact;
    }

    protected override void Update()
    {
        if (!car) return;
        // A zero time scale counts as engine off, so pausing silences both loops.
        var on = car.engineOn && Time.timeScale > 0f;
        if (engineSource)
        {
            if (on != engineRunning)
            {
                engineRunning = on;
                if (on) engineSource.Play(); else engineSource.Stop();
            }
            if (on)
            {
                engineSource.pitch = Mathf.Lerp(idlePitch, topPitch, car.Revs);
                // Braking and reverse give negative throttle, so its size is used: -1 is as loud
                // as 1.
                engineSource.volume = Mathf.Lerp(idleVolume, fullVolume, MathF.Abs(car.Throttle));
            }
        }
        if (!skidSource) return;
        var slide = on ? car.SkidAmount : 0f;
        // Slides up to 0.05 stay silent; the handbrake's 0.6 plays at 0.42.
        var want = slide > 0.05f;
        if (want != skidding)
        {
            skidding = want;
            if (want) skidSource.Play(); else skidSource.Stop();
        }
        if (want) skidSource.volume = slide * 0.7f;
    }

    private void OnImpact(float closingSpeed)
    {
        var src = engineSource ? engineSource : skidSource;
        // CarController reports only hits above 1.5; 5 plays at half volume, 10 or more at full.
        if (src && impactClip is not null) src.PlayOneShot(impactClip, Mathf.Clamp01(closingSpeed / 10f));
    }
}
