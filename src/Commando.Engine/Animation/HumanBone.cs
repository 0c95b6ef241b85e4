namespace Commando.Engine;

/// <summary>
/// The bones the generic humanoid clips move. A figure faces +Z with +Y up and +X to its right; limbs hang
/// along -Y from their joint in the rest pose, with identity rest rotations. Rotating a limb about -X swings
/// it forward.
/// </summary>
public enum HumanBone
{
    Hips,
    Spine,
    Head,
    LeftArm,
    LeftForeArm,
    LeftHand,
    RightArm,
    RightForeArm,
    RightHand,
    LeftUpLeg,
    LeftLeg,
    LeftFoot,
    RightUpLeg,
    RightLeg,
    RightFoot,
    /// <summary>The rig's own transform (doors, props moved as a whole).</summary>
    Root,
}
