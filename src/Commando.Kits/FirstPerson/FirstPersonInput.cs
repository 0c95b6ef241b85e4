using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// The one input record the player and its weapons read. Whatever drives the player (touch controls,
/// a keyboard, a test) writes these fields; the kit never reads a device itself.
/// </summary>
public class FirstPersonInput : Behaviour
{
    public bool fireHold;
    public bool zoomHold;
    public bool grenadeHold;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool useHold;
    public bool usePress;
    public bool sprintHold;
    public float moveX;
    public float moveY;
    public bool bulletTimePress;

    // Understood by the kit; the touch controls leave them at rest.
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool reloadPress;
    public bool fireModePress;
    public bool meleeHold;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    /// <summary>A numbered slot to select, or −1.</summary>
    public int selectWeaponSlot = -1;
    public float lookX;
    public float lookY;
}
