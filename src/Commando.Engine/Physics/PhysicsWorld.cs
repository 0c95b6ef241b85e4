namespace Commando.Engine;

/// <summary>The physics world: colliders, bodies and the fixed step.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();

    public IReadOnlyList<Collider> Colliders => colliders;

    internal void Add(Collider c) => colliders.Add(c);
    internal void Remove(Collider c) => colliders.Remove(c);
    internal void AddBody(Rigidbody b) { if (!bodies.Contains(b)) bodies.Add(b); }
    internal void RemoveBody(Rigidbody b) => bodies.Remove(b);

    /// <summary>One physics step: move bodies, resolve contacts, report triggers and collisions.</summary>
    internal void Simulate(float dt)
    {
        foreach (var b in bodies)
        {
            if (b.isKinematic) continue;
            var v = b.velocity;
            if (b.useGravity) v += new System.Numerics.Vector3(0, -9.81f, 0) * dt;
            v *= 1f / (1f + b.drag * dt);
            b.velocity = v;
            b.transform.position += v * dt;
        }
    }
}
