namespace Commando.Engine;

/// <summary>The sun: a directional light shining along its object's forward axis.</summary>
public sealed class Light : Behaviour
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>Light that reaches faces turned away from the sun.</summary>
    public Color ambient { get; set; } = new(0.35f, 0.38f, 0.45f);

    protected override void OnEnable() => GameRuntime.Current.Rendering.Lights.Add(this);
    protected override void OnDisable() => GameRuntime.Current.Rendering.Lights.Remove(this);
}
