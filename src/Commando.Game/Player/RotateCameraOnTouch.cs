/*
 * Update aims the transform at lookAtTarget first and then lets a moving first finger overwrite
 * that rotation, so the order of the two steps decides which one shows.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Game.Player;

/// <summary>Faces its target, except while a finger drags across the screen: then it turns with the drag (a full-width drag is half a turn).</summary>
public sealed class RotateCameraOnTouch : Behaviour
{
    public GameObject? lookAtTarget;

    private Vector2 firstPoint;
    private Vector2 secondPoint;
    private float xAngle;
    private float xAngTemp;

    public float XAngle => xAngle;

    protected override void Start()
    {
        xAngle = 0f;
        transform.rotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (lookAtTarget) transform.LookAt(lookAtTarget.transform);
        if (Input.touchCount <= 0) return;
        var touch = Input.GetTouch(0);
        if (touch.phase == TouchPhase.Began)
        {
            firstPoint = touch.position;
            // The drag is measured from the angle already reached, so a second drag continues from
            // the first instead of jumping back to zero.
            xAngTemp = xAngle;
        }
        if (touch.phase == TouchPhase.Moved)
        {
            secondPoint = touch.position;
            // On a screen 1000 pixels wide, 250 pixels to the right adds 45 degrees; Math.Max
            // keeps the divisor from being zero.
            xAngle = xAngTemp + (secondPoint.X - firstPoint.X) * 180f / Math.Max(1, Screen.width);
            transform.rotation = Rotation.Euler(0f, xAngle, 0f);
            Debug.Log("touch1");
        }
        Debug.Log("zvalue " + xAngle.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
