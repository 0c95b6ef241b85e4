namespace Commando.Engine;

/// <summary>Draws a mesh with a single-colour lit material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private bool enabledFlag = true;
    private bool registered;

    public Mesh? mesh { get; set; }
    public Color color { get; set; } = Color.white;

    /// <summary>Unlit objects (sky, muzzle flashes, tracers) ignore the light.</summary>
    public bool unlit { get; set; }

    /// <summary>The material's detail pattern (see <see cref="SurfaceKind"/>).</summary>
    public SurfaceKind surface { get; set; }

    /// <summary>
    /// Held in front of the camera (a weapon in the hand): drawn in a depth range of its own, so it
    /// never passes into walls, and casts no shadow.
    /// </summary>
    public bool viewModel { get; set; }

    /// <summary>A combat effect (a bullet mark, a puff): left out when the player turns effects off.</summary>
    public bool effect { get; set; }

    /// <summary>Casts a shadow from the sun (off for sky, glass, flashes).</summary>
    public bool castShadows { get; set; } = true;

    public bool enabled { get => enabledFlag; set { enabledFlag = value; Refresh(); } }

    /// <summary>
    /// Where the mesh is this frame: its model matrix and a sphere round it (centre, radius) for culling.
    /// False with no mesh.
    /// </summary>
    public bool TryGetWorldSphere(out System.Numerics.Matrix4x4 model, out System.Numerics.Vector3 centre, out float radius)
    {
        var m = mesh;
        if (m is null) { model = default; centre = default; radius = 0f; return false; }
        var t = transform;
        model = t.localToWorldMatrix;
        var (min, max) = m.Bounds;
        centre = System.Numerics.Vector3.Transform((min + max) * 0.5f, model);
        var scale = t.lossyScale;
        radius = (max - min).Length() * 0.5f * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        return true;
    }

    internal override void OnActivatedInternal() => Refresh();
    internal override void OnDeactivatedInternal() => Refresh();
    internal override void OnDestroyInternal() { enabledFlag = false; Refresh(); }
    internal override void OnClonedInternal() => registered = false;

    private void Refresh()
    {
        var want = enabledFlag && !IsDestroyed && gameObject.IsLive && gameObject.activeInHierarchy;
        if (want == registered) return;
        registered = want;
        if (want) GameRuntime.Current.Rendering.Renderers.Add(this);
        else GameRuntime.Current.Rendering.Renderers.Remove(this);
    }
}
