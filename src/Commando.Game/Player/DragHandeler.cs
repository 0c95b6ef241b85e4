using System.Numerics;
using Commando.Engine;
using Commando.Kits.FirstPerson;
using Commando.Kits.TouchControls;

namespace Commando.Game.Player;

/// <summary>Turns drags on the look pad into the look controller's pointer; aiming is allowed only while dragging.</summary>
public sealed class DragHandeler : Behaviour
{
    public TouchPad? touchPad;
    public MouseLook? MouseLook;
    public Vector2 PointerPosition;

    protected override void Update()
    {
        if (!touchPad || !touchPad.enabled) return;
        var dragging = touchPad.dragging;
        PointerPosition = dragging ? new Vector2(touchPad.Horizontal, touchPad.Vertical) : Vector2.Zero;
        if (!MouseLook) return;
        MouseLook.AllowAiming(dragging);
        MouseLook.SetPointer(PointerPosition);
    }
}
