namespace Commando.Engine;

/// <summary>What there is to draw: active renderers, cameras and lights. The backend reads it after each frame.</summary>
public sealed class RenderWorld
{
    public RenderList Renderers { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<Light> Lights { get; } = new();

    /// <summary>Enabled particle systems; draw their live particles (world space).</summary>
    public List<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>Enabled line renderers (tracers); draw their positions with colour times alpha.</summary>
    public List<LineRenderer> LineRenderers { get; } = new();

    /// <summary>What the weather does to sky, sun and fog; <see cref="Atmosphere.Clear"/> until something sets it.</summary>
    public Atmosphere Atmosphere { get; set; } = Atmosphere.Clear;

    /// <summary>Offset added to the view for the vibration shake, in world units.</summary>
    public System.Numerics.Vector3 ViewShake { get; set; }

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.isActiveAndEnabled && (best is null || c.depth >= best.depth)) best = c;
            return best;
        }
    }

    public Light? Sun => Lights.Count > 0 ? Lights[^1] : null;
}
