using System.Numerics;
using Commando.Engine;
using Commando.Engine.UI;

namespace Commando.Kits.TouchControls;

/// <summary>
/// Keyboard and mouse on the on-screen controls, so the game sees one kind of input: WASD deflect the
/// stick (Shift fully), the captured mouse drags the look pad, the buttons are pressed as a finger
/// would press them. The pointer is captured while no blocking panel is up and freed otherwise.
/// </summary>
public sealed class DesktopControls : Behaviour
{
    public VirtualJoystick? joystick;
    public TouchPad? lookPad;
    public TouchButton? fireButton;
    public TouchButton? aimButton;
    public TouchButton? switchButton;
    public TouchButton? pickUpButton;
    public TouchButton? grenadeButton;
    public Button? pauseButton;
    /// <summary>While any of these is active the pointer is free for clicking.</summary>
    public List<GameObject> blockingPanels = new();
    /// <summary>While any of these is active Esc does nothing (a level's result is on screen).</summary>
    public List<GameObject> escapeBlockers = new();
    /// <summary>Pages Esc closes before anything else, each with its own close control (a help page over the pause panel).</summary>
    public List<(GameObject panel, Button close)> escapeClosers = new();
    /// <summary>Stick deflection of a plain key press (walking); Shift gives full deflection.</summary>
    public float walkDeflection = 0.6f;
    public float mouseSensitivity = 1f;

    private bool wantCapture;
    private bool known;
    private bool mouseFiring;
    private bool keyPicking;
    private bool keyGrenade;
    private int switchReleaseFrame = -1;

    public bool CaptureWanted => wantCapture;

    protected override void Update()
    {
        UpdateCapture();
        if (Input.GetKeyDown(KeyCode.Escape) && !CloseTopPage() && pauseButton && pauseButton.isActiveAndEnabled && pauseButton.gameObject.activeInHierarchy && !AnyActive(escapeBlockers))
            pauseButton.onClick.Invoke();
        Move();
        var captured = wantCapture && Cursor.lockState == CursorLockMode.Locked;
        Look(captured);
        Buttons(captured);
    }

    protected override void OnDisable()
    {
        if (known && wantCapture) Cursor.lockState = CursorLockMode.None;
        known = false;
        if (mouseFiring) { mouseFiring = false; fireButton?.Release(); }
    }

    private bool CloseTopPage()
    {
        for (var i = escapeClosers.Count - 1; i >= 0; i--)
        {
            var (panel, close) = escapeClosers[i];
            if (!panel || !panel.activeInHierarchy || !close) continue;
            close.onClick.Invoke();
            return true;
        }
        return false;
    }

    private static bool AnyActive(List<GameObject> list)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i] && list[i].activeInHierarchy) return true;
        return false;
    }

    private void UpdateCapture()
    {
        var want = !AnyActive(blockingPanels);
        if (known && want == wantCapture) return;
        known = true;
        wantCapture = want;
        // Only the changes are written, so the desktop's own release key keeps working in between.
        Cursor.lockState = want ? CursorLockMode.Locked : CursorLockMode.None;
        Cursor.visible = !want;
    }

    private void Move()
    {
        if (!joystick) return;
        var v = Vector2.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) v.Y += 1f;
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) v.Y -= 1f;
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) v.X += 1f;
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) v.X -= 1f;
        if (v != Vector2.Zero)
        {
            var full = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            v = Vector2.Normalize(v) * (full ? 1f : walkDeflection);
        }
        joystick.SetExternalInput(v);
    }

    private void Look(bool captured)
    {
        if (!lookPad) return;
        lookPad.SetExternalInput(captured ? Input.mouseDelta * mouseSensitivity : Vector2.Zero, captured);
    }

    private void Buttons(bool captured)
    {
        var fire = captured && Input.GetMouseButton(0);
        if (fire != mouseFiring)
        {
            mouseFiring = fire;
            if (fire) fireButton?.Press(); else fireButton?.Release();
        }
        if (captured && Input.GetMouseButtonDown(1) && aimButton) { aimButton.Press(); aimButton.Release(); }

        if (switchReleaseFrame >= 0 && Time.frameCount >= switchReleaseFrame) { switchButton?.Release(); switchReleaseFrame = -1; }
        if ((Input.GetKeyDown(KeyCode.Q) || (captured && Input.mouseScrollDelta != 0f)) && switchButton && switchReleaseFrame < 0)
        {
            switchButton.Press();
            switchReleaseFrame = Time.frameCount + 1;
        }

        var pick = Input.GetKey(KeyCode.F);
        if (pick != keyPicking) { keyPicking = pick; if (pick) pickUpButton?.Press(); else pickUpButton?.Release(); }
        var nade = Input.GetKey(KeyCode.G);
        if (nade != keyGrenade) { keyGrenade = nade; if (nade) grenadeButton?.Press(); else grenadeButton?.Release(); }
    }
}
