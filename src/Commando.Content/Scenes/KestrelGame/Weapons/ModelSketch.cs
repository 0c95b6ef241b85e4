using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame.Weapons;

/// <summary>
/// Parts of a view model in the gun's own space (grip at the origin, barrel along +Z, metres),
/// combined into one mesh so a gun costs one draw.
/// </summary>
public sealed class ModelSketch
{
    private readonly List<(Mesh mesh, Matrix4x4 pose, Color color)> parts = new();

    public void Box(Vector3 centre, Vector3 size, Color color, SurfaceKind surface = SurfaceKind.Metal, float pitchDegrees = 0f)
        => Add(MeshFactory.UnitCube, centre, size, Pitch(pitchDegrees), color, surface);

    /// <summary>A round bar along Z (barrels, tubes, scopes), centred on <paramref name="centre"/>.</summary>
    public void Tube(Vector3 centre, float radius, float length, Color color, SurfaceKind surface = SurfaceKind.Metal)
        => Add(MeshFactory.UnitCylinder, centre, new Vector3(radius * 2f, length, radius * 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), color, surface);

    /// <summary>A square bar from <paramref name="from"/> along <paramref name="direction"/> (an arm, a sling).</summary>
    public void Limb(Vector3 from, Vector3 direction, float length, float thickness, Color color, SurfaceKind surface)
    {
        var d = Vector3.Normalize(direction);
        var axis = Vector3.Cross(Vector3.UnitZ, d);
        var turn = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(d.Z, -1f, 1f)));
        Add(MeshFactory.UnitCube, from + d * (length * 0.5f), new Vector3(thickness, thickness, length), turn, color, surface);
    }

    /// <summary>An upright round piece (a grenade's body, a knob).</summary>
    public void Ball(Vector3 centre, Vector3 size, Color color, SurfaceKind surface = SurfaceKind.Metal)
        => Add(MeshFactory.UnitSphere, centre, size, Quaternion.Identity, color, surface);

    public void Add(Mesh mesh, Vector3 centre, Vector3 size, Quaternion rotation, Color color, SurfaceKind surface)
        => parts.Add((mesh, Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), SurfaceCodes.Tag(color, surface)));

    public Mesh Build(string name) => MeshFactory.Combine(name, parts);

    public int PartCount => parts.Count;

    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}
