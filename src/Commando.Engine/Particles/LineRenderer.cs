using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A polyline in world space (tracers, laser sights). With <see cref="fadeTime"/> set, its alpha runs from
/// 1 to 0 over that many seconds after it is enabled or <see cref="Restart"/>ed, and it disables itself when faded.
/// </summary>
public sealed class LineRenderer : Behaviour
{
    private Vector3[] points = new Vector3[2];
    private float fadeAge;
    internal int systemIndex = -1;
    private bool registered;
    private bool warnedIndex;

    public int positionCount
    {
        get => count;
        set
        {
            var n = Math.Max(0, value);
            if (n > points.Length) Array.Resize(ref points, Math.Max(n, points.Length * 2));
            count = n;
        }
    }

    private int count = 2;

    public float startWidth { get; set; } = 0.05f;
    public float endWidth { get; set; } = 0.05f;
    public Color color { get; set; } = Color.white;

    /// <summary>Colour at the last point; the same as <see cref="color"/> unless set.</summary>
    public Color endColor { get => endColorValue ?? color; set => endColorValue = value; }

    private Color? endColorValue;

    /// <summary>Seconds to fade out; 0 keeps the line solid.</summary>
    public float fadeTime { get; set; }

    /// <summary>Current opacity factor from the fade (1 when not fading).</summary>
    public float alpha => fadeTime > 0f ? Mathf.Clamp01(1f - fadeAge / fadeTime) : 1f;

    public ReadOnlySpan<Vector3> Positions => new(points, 0, count);

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count)
        {
            if (!warnedIndex) { warnedIndex = true; Debug.LogWarning($"LineRenderer {name}: position index {index} out of range (count {count})"); }
            return;
        }
        points[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)count ? points[index] : Vector3.Zero;

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(points);
    }

    /// <summary>Starts the fade again from full opacity.</summary>
    public void Restart()
    {
        fadeAge = 0f;
        if (!enabled) enabled = true;
    }

    protected override void OnEnable()
    {
        fadeAge = 0f;
        var rt = GameRuntime.Current;
        rt.Animation.Add(this);
        if (!registered) { rt.Rendering.LineRenderers.Add(this); registered = true; }
    }

    protected override void OnDisable()
    {
        var rt = GameRuntime.Current;
        rt.Animation.Remove(this);
        if (registered) { rt.Rendering.LineRenderers.Remove(this); registered = false; }
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        systemIndex = -1;
        registered = false;
    }

    internal void Tick(float dt)
    {
        if (fadeTime <= 0f) return;
        fadeAge += dt;
        if (fadeAge >= fadeTime) enabled = false;
    }
}
