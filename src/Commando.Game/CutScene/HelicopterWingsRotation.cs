/*
 * Turns up to two rotor objects by a set angle per Update, with no frame-time scaling, so the
 * visible speed follows the frame rate.
 */
using System.Numerics;
using Commando.Engine;

namespace Commando.Game.CutScene;

/// <summary>Spins the rotors by a fixed number of degrees each frame.</summary>
public sealed class HelicopterWingsRotation : Behaviour
{
    public GameObject? HeliCopterWing1;
    public GameObject? HeliCopterWing2;
    /// <summary>
    /// Degrees per frame about the rotor's local Z axis, whatever the name says.
    /// </summary>
    public int yAxisSpeed = 100;
    public int xAxisSpeed = 100;

    protected override void Update()
    {
        if (HeliCopterWing1 is not null) Turn(HeliCopterWing1.transform, Vector3.UnitZ, yAxisSpeed);
        if (HeliCopterWing2 is not null) Turn(HeliCopterWing2.transform, Vector3.UnitX, xAxisSpeed);
    }

    /// <summary>
    /// Multiplying on the right turns about the rotor's own axis; normalising stops rounding errors
    /// from building up over many frames.
    /// </summary>
    private static void Turn(Transform t, Vector3 localAxis, float degrees) =>
        t.localRotation = Quaternion.Normalize(t.localRotation * Quaternion.CreateFromAxisAngle(localAxis, degrees * MathF.PI / 180f));
}
