using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// The look controller: turns the body about the vertical axis and the head about its side axis from
/// a pointer delta that whoever drives it passes in (a touch pad, a captured mouse).
/// </summary>
public sealed class MouseLook : Behaviour
{
    public float sensitivityX = 3f;
    public float sensitivityY = 3f;
    public float minimumPitch = -80f;
    public float maximumPitch = 80f;
    /// <summary>Multiplies the sensitivity while aiming (a scope turns slower).</summary>
    public float aimSensitivityScale = 1f;
    public Transform? body;
    public Transform? head;

    private bool allowAim;
    private Vector2 pointer;
    private float yaw;
    private float pitch;
    private float recoilPitch;

    public bool aimingAllowed => allowAim;
    public float Yaw => yaw;
    public float Pitch => pitch;

    protected override void Start()
    {
        body ??= transform;
        yaw = body.eulerAngles.Y;
    }

    public void setSens(float value)
    {
        sensitivityX = value;
        sensitivityY = value;
    }

    public void AllowAiming(bool allow) => allowAim = allow;

    /// <summary>The pointer movement of this frame; a tenth of it, times the sensitivity, is degrees.</summary>
    public void SetPointer(Vector2 delta) => pointer = delta;

    /// <summary>Snaps the view (a level start pose).</summary>
    public void SetView(float yawDegrees, float pitchDegrees)
    {
        yaw = yawDegrees;
        pitch = Mathf.Clamp(pitchDegrees, minimumPitch, maximumPitch);
        Apply();
    }

    /// <summary>Weapon kick: the view climbs and settles back.</summary>
    public void AddRecoil(float degrees) => recoilPitch += degrees;

    protected override void Update()
    {
        body ??= transform;
        // The body may have been placed by someone else (a level's start pose).
        var bodyYaw = body.eulerAngles.Y;
        if (MathF.Abs(Mathf.DeltaAngle(bodyYaw, Wrap(yaw))) > 0.01f) yaw = bodyYaw;
        if (allowAim)
        {
            yaw += pointer.X / 10f * sensitivityX * aimSensitivityScale;
            pitch -= pointer.Y / 10f * sensitivityY * aimSensitivityScale;
            pitch = Mathf.Clamp(pitch, minimumPitch, maximumPitch);
        }
        recoilPitch = Mathf.MoveTowards(recoilPitch, 0f, Time.deltaTime * 12f);
        Apply();
    }

    private void Apply()
    {
        if (body is null) return;
        yaw = Wrap(yaw);
        body.rotation = Rotation.Euler(0f, yaw, 0f);
        if (head is not null) head.localRotation = Rotation.Euler(Mathf.Clamp(pitch - recoilPitch, minimumPitch, maximumPitch), 0f, 0f);
    }

    private static float Wrap(float d) { d %= 360f; return d < 0 ? d + 360f : d; }
}
