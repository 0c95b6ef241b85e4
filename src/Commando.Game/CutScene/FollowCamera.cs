using System.Numerics;
using Commando.Engine;

namespace Commando.Game.CutScene;

/// <summary>
/// The drop camera: keeps behind and above whichever object currently carries the followed tag
/// ("Flyer" while someone falls, "helicop" before the jump), looking down at it.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public string primaryTag = "Flyer";
    public string fallbackTag = "helicop";
    public Vector3 offset = new(-11f, 3f, -17f);
    public Vector3 lookOffset = new(0f, 0.5f, 0f);
    public float smoothing = 4f;

    private bool placed;
    private GameObject? target;
    private float nextSearch;

    protected override void LateUpdate()
    {
        // The tagged object changes only when the drop hides one and shows another, so look again then.
        if ((target is null || !target.activeInHierarchy) && Time.time >= nextSearch)
        {
            target = GameObject.FindWithTag(primaryTag) ?? GameObject.FindWithTag(fallbackTag);
            nextSearch = Time.time + 0.2f;
        }
        if (target is null || !target.activeInHierarchy) return;
        var focus = target.transform.position;
        var wanted = focus + offset;
        var t = placed ? 1f - MathF.Exp(-smoothing * Time.deltaTime) : 1f;
        placed = true;
        transform.position = Vector3.Lerp(transform.position, wanted, t);
        var look = focus + lookOffset - transform.position;
        if (look.LengthSquared() > 1e-4f) transform.rotation = Rotation.LookRotation(Vector3.Normalize(look), Vector3.UnitY);
    }
}
