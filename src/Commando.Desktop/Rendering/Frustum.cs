using System.Numerics;

namespace Commando.Desktop;

/// <summary>A camera's view volume in world space, for throwing away what cannot be seen.</summary>
public struct Frustum
{
    private Vector3 origin, forward, right, up;
    private float near, far, tanH, tanV;

    public static Frustum Create(Vector3 position, Vector3 forward, Vector3 up, float verticalFovDegrees, float aspect, float near, float far)
    {
        var f = Vector3.Normalize(forward);
        var r = Vector3.Normalize(Vector3.Cross(up, f));
        var tanV = MathF.Tan(verticalFovDegrees * MathF.PI / 360f);
        return new Frustum
        {
            origin = position, forward = f, right = r, up = Vector3.Cross(f, r),
            near = near, far = far, tanV = tanV, tanH = tanV * aspect,
        };
    }

    /// <summary>False only when the sphere lies wholly outside one of the six planes.</summary>
    public readonly bool Intersects(Vector3 center, float radius)
    {
        var d = center - origin;
        var z = Vector3.Dot(d, forward);
        if (z < near - radius || z > far + radius) return false;
        var x = MathF.Abs(Vector3.Dot(d, right));
        var y = MathF.Abs(Vector3.Dot(d, up));
        // Distance beyond a side plane: (x - z tan) / sqrt(1 + tan²).
        if ((x - z * tanH) > radius * MathF.Sqrt(1 + tanH * tanH)) return false;
        if ((y - z * tanV) > radius * MathF.Sqrt(1 + tanV * tanV)) return false;
        return true;
    }
}
