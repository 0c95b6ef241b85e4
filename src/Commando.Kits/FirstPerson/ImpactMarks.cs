using System.Numerics;
using Commando.Engine;

namespace Commando.Kits.FirstPerson;

/// <summary>
/// Bullet marks on walls and ground: a ring of pooled dark discs laid flat on the struck surface,
/// each fading out over <see cref="lifetime"/>; the oldest is reused when all are out.
/// </summary>
public sealed class ImpactMarks : Behaviour
{
    public int capacity = 32;
    public float lifetime = 8f;
    public float size = 0.11f;
    public Color color = new(0.08f, 0.07f, 0.06f, 0.85f);
    public Mesh? mesh;

    private MeshRenderer[] marks = [];
    private float[] born = [];
    private int next;

    public int Active { get; private set; }

    public void Add(Vector3 point, Vector3 normal)
    {
        if (marks.Length == 0) Prepare();
        if (marks.Length == 0) return;
        var m = marks[next];
        born[next] = Time.time;
        next = (next + 1) % marks.Length;
        var n = normal.LengthSquared() > 1e-6f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var t = m.transform;
        // Just off the surface, so it never fights the wall for depth.
        t.position = point + n * 0.012f;
        var side = MathF.Abs(n.Y) > 0.95f ? Vector3.UnitX : Vector3.UnitY;
        t.rotation = Rotation.LookRotation(Vector3.Cross(side, n), n);
        var k = size * (0.8f + 0.4f * GameRandom.value);
        t.localScale = new Vector3(k, 1f, k);
        m.color = color;
        if (!m.gameObject.activeSelf) m.gameObject.SetActive(true);
    }

    private void Prepare()
    {
        if (mesh is null) return;
        marks = new MeshRenderer[Math.Max(1, capacity)];
        born = new float[marks.Length];
        for (var i = 0; i < marks.Length; i++)
        {
            var go = new GameObject("Mark");
            go.transform.SetParent(transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.castShadows = false;
            r.effect = true;
            marks[i] = r;
            go.SetActive(false);
        }
    }

    protected override void Update()
    {
        var now = Time.time;
        var active = 0;
        for (var i = 0; i < marks.Length; i++)
        {
            var m = marks[i];
            if (!m.gameObject.activeSelf) continue;
            var age = (now - born[i]) / lifetime;
            if (age >= 1f) { m.gameObject.SetActive(false); continue; }
            active++;
            // Full strength for most of its life, then gone over the last third.
            var fade = age < 0.66f ? 1f : 1f - (age - 0.66f) / 0.34f;
            m.color = color with { a = color.a * fade };
        }
        Active = active;
    }
}
