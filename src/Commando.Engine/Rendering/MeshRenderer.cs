namespace Commando.Engine;

/// <summary>Draws a mesh with a single-colour lit material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    private bool enabledFlag = true;
    private bool registered;
    private Mesh? meshRef;
    private Color colorValue = Color.white;
    private bool unlitFlag, viewModelFlag, effectFlag, castShadowsFlag = true;
    private SurfaceKind surfaceKind;
    internal int listSlot = -1;

    public Mesh? mesh { get => meshRef; set { if (!ReferenceEquals(meshRef, value)) { meshRef = value; Restyle(true); } } }

    public Color color { get => colorValue; set { var wasOpaque = colorValue.a >= 0.999f; colorValue = value; if (wasOpaque != value.a >= 0.999f) Restyle(false); } }

    /// <summary>Unlit objects (sky, muzzle flashes, tracers) ignore the light.</summary>
    public bool unlit { get => unlitFlag; set { if (unlitFlag != value) { unlitFlag = value; Restyle(false); } } }

    /// <summary>The material's detail pattern (see <see cref="SurfaceKind"/>).</summary>
    public SurfaceKind surface { get => surfaceKind; set { if (surfaceKind != value) { surfaceKind = value; Restyle(false); } } }

    /// <summary>
    /// Held in front of the camera (a weapon in the hand): drawn in a depth range of its own, so it
    /// never passes into walls, and casts no shadow.
    /// </summary>
    public bool viewModel { get => viewModelFlag; set { if (viewModelFlag != value) { viewModelFlag = value; Restyle(false); } } }

    /// <summary>A combat effect (a bullet mark, a puff): left out when the player turns effects off.</summary>
    public bool effect { get => effectFlag; set { if (effectFlag != value) { effectFlag = value; Restyle(false); } } }

    /// <summary>Casts a shadow from the sun (off for sky, glass, flashes).</summary>
    public bool castShadows { get => castShadowsFlag; set { if (castShadowsFlag != value) { castShadowsFlag = value; Restyle(false); } } }

    public bool enabled { get => enabledFlag; set { enabledFlag = value; Refresh(); } }

    /// <summary>
    /// Where the mesh is this frame: its model matrix and a sphere round it (centre, radius) for culling.
    /// False with no mesh. Walks over every renderer read <see cref="RenderList.Refresh"/> instead.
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
    internal override void OnClonedInternal() { registered = false; listSlot = -1; }

    private void Restyle(bool meshChanged)
    {
        if (registered) GameRuntime.Current.Rendering.Renderers.Restyle(this, meshChanged);
    }

    private void Refresh()
    {
        var want = enabledFlag && !IsDestroyed && gameObject.IsLive && gameObject.activeInHierarchy;
        if (want == registered) return;
        registered = want;
        if (want) GameRuntime.Current.Rendering.Renderers.Add(this);
        else GameRuntime.Current.Rendering.Renderers.Remove(this);
    }
}
