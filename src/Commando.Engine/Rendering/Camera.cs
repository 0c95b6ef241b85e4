namespace Commando.Engine;

/// <summary>A view into the 3D world. The enabled camera with the greatest depth is the one drawn.</summary>
public sealed class Camera : Behaviour
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.1f;
    public float farClipPlane { get; set; } = 1500f;
    public float depth { get; set; }
    public Color backgroundColor { get; set; } = new(0.55f, 0.72f, 0.9f);

    /// <summary>The camera drawn this frame, or null.</summary>
    public static Camera? main => GameRuntime.Current.Rendering.MainCamera;

    protected override void OnEnable() => GameRuntime.Current.Rendering.Cameras.Add(this);
    protected override void OnDisable() => GameRuntime.Current.Rendering.Cameras.Remove(this);
}
