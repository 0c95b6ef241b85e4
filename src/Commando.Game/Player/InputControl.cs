using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;
using Commando.Game.Data;
using Commando.Game.LevelPlay;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;

namespace Commando.Game.Player;

/// <summary>
/// Fills the first-person player's input record from the on-screen controls, runs the slow motion
/// after the last kill, and shows the pick-up prompt while the crosshair rests on an item.
/// </summary>
public sealed class InputControl : FirstPersonInput, ISlowMotionControl, IPickUpPrompt, IJoystickControl
{
    public float deadzone = 0.25f;
    public VirtualJoystick? Joystick;
    public GameObject? ItemPickUpObj;
    public Text? ItemInfoTxt;

    private bool canFire;
    private bool canSlowMotion;
    private float slowMotionTime;
    private Vector2 moveInput;
    private FirstPersonPlayer? player;

    public bool SlowMotionRunning => canSlowMotion;

    protected override void Start()
    {
        player = GetComponent<FirstPersonPlayer>();
        // The sensitivity chosen on the pause panel carries over to every level; a stored value that
        // is no usable sensitivity (zero, negative, not a number) would freeze the view, so it is skipped.
        var sens = PlayerPrefs.GetFloat(PrefKeys.SensAim, 0f);
        if (float.IsFinite(sens) && sens > 0f && FindObjectOfType<MouseLook>() is { } look) look.setSens(sens);
    }

    protected override void Update()
    {
        if (!player || player.restarting)
        {
            fireHold = false;
            return;
        }
        if (canSlowMotion && Time.realtimeSinceStartup > slowMotionTime)
        {
            bulletTimePress = false;
            canSlowMotion = false;
            var gm = GameManager.instance;
            if (gm) gm.CheckGameStatus();
        }
        var v = Joystick ? new Vector2(Joystick.Horizontal, Joystick.Vertical) : Vector2.Zero;
        var len = v.Length();
        moveInput = len < deadzone ? Vector2.Zero : v / len * ((len - deadzone) / (1f - deadzone));
        sprintHold = v.Y >= 0.75f || v.Y <= -0.75f;
        moveX = moveInput.X;
        moveY = moveInput.Y;
        fireHold = canFire;
    }

    // ---- bound to the on-screen controls ----

    public void Fire_UI(bool fire) => canFire = fire;

    public void Zoom_UI(bool zoom) => zoomHold = !zoomHold;

    public void ThrowGrenades(bool value) => grenadeHold = value;

    public void SwitchWeapon(bool value) => selectNextPress = value;

    public void PickWeapon(bool value)
    {
        useHold = value;
        usePress = value;
    }

    // ---- called by code ----

    public void enableJoystick(bool enable)
    {
        if (!Joystick) return;
        Joystick.activated = enable;
        Joystick.enabled = enable;
    }

    public void allowSlomoEffetct(bool allow, float forTime)
    {
        canSlowMotion = allow;
        bulletTimePress = true;
        slowMotionTime = Time.realtimeSinceStartup + forTime;
    }

    public void ShowPickUpControls(bool canShow, string itemInfo)
    {
        if (ItemInfoTxt) ItemInfoTxt.text = itemInfo;
        if (ItemPickUpObj) ItemPickUpObj.SetActive(canShow);
    }
}
