using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>Shows its marker for a moment each time a shot lands on a hit zone.</summary>
public sealed class HitMarker : Behaviour
{
    public GameObject? marker;
    public float showSeconds = 0.15f;
    public AudioClip? hitSound;

    private float hideAt;

    public int Shown { get; private set; }

    protected override void Start() { if (marker) marker.SetActive(false); }

    public void Show()
    {
        Shown++;
        hideAt = Time.unscaledTime + showSeconds;
        if (marker) marker.SetActive(true);
        if (hitSound is not null && GetComponent<AudioSource>() is { } a) a.PlayOneShot(hitSound, 0.5f);
    }

    protected override void Update()
    {
        if (marker && marker.activeSelf && Time.unscaledTime >= hideAt) marker.SetActive(false);
    }
}
