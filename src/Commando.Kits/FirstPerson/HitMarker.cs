using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// Shows its marker for a moment each time a shot lands on a hit zone, and the kill marker (larger,
/// longer) when the shot brought the character down.
/// </summary>
public sealed class HitMarker : Behaviour
{
    public GameObject? marker;
    public GameObject? killMarker;
    public float showSeconds = 0.15f;
    public float killSeconds = 0.6f;
    public AudioClip? hitSound;
    public AudioClip? killSound;

    private float hideAt, killHideAt;

    public int Shown { get; private set; }
    public int KillsShown { get; private set; }

    protected override void Start()
    {
        if (marker) marker.SetActive(false);
        if (killMarker) killMarker.SetActive(false);
    }

    public void Show() => Show(false);

    public void Show(bool kill)
    {
        Shown++;
        var now = Time.unscaledTime;
        hideAt = now + showSeconds;
        if (marker) marker.SetActive(true);
        if (kill)
        {
            KillsShown++;
            killHideAt = now + killSeconds;
            if (killMarker) killMarker.SetActive(true);
        }
        var clip = kill && killSound is not null ? killSound : hitSound;
        if (clip is not null && GetComponent<AudioSource>() is { } a) a.PlayOneShot(clip, 0.5f);
    }

    protected override void Update()
    {
        var now = Time.unscaledTime;
        if (marker && marker.activeSelf && now >= hideAt) marker.SetActive(false);
        if (killMarker && killMarker.activeSelf && now >= killHideAt) killMarker.SetActive(false);
    }
}
