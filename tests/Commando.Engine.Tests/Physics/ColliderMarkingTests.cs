/*
 * Builds a small figure, applies one named change to it and compares the world's Moved list with a
 * fresh walk of the tree. Apply makes the change and returns the root to move, which is the copy
 * in one case and the figure itself in the others. TreeOrder is the reference and is computed anew
 * for each comparison. Sync is called before the change and after it, so that what is compared
 * comes from the move alone.
 */
using System.Numerics;

namespace Commando.Engine.Tests.Physics;

/// <summary>
/// A moved figure marks the colliders it carries from a list kept for it: after any change to what it
/// carries, or in what order, a move must mark exactly the registered colliders below it, in tree order.
/// </summary>
public sealed class ColliderMarkingTests : PhysicsFixture
{
    private sealed class Figure
    {
        public readonly GameObject Root = new("figure");
        public readonly Transform Hips, Hand, Body, Head, Detector;

        public Figure()
        {
            Root.AddComponent<BoxCollider>();
            var model = Child(Root.transform, "model");
            Hips = Child(model, "hips");
            Hand = Child(Child(Hips, "arm"), "hand");
            Body = Child(Root.transform, "body");
            Body.gameObject.AddComponent<CapsuleCollider>();
            Head = Child(Root.transform, "head");
            Head.gameObject.AddComponent<SphereCollider>();
            Detector = Child(Root.transform, "detector");
            // A disabled collider is not registered, so it is missing from the list until a change
            // turns it on.
            Detector.gameObject.AddComponent<SphereCollider>().enabled = false;
        }

        private static Transform Child(Transform parent, string name)
        {
            var t = new GameObject(name).transform;
            t.SetParent(parent, false);
            t.localPosition = new Vector3(0f, 0.5f, 0.25f);
            return t;
        }
    }

    public static TheoryData<string> Changes => new()
    {
        "none", "head collider off", "detector on", "head first", "body leaves", "stranger joins the hips",
        "collider on the hand", "hand inactive", "root collider off and on", "copy", "the original after its copy moved", "more than a list holds",
    };

    private static Transform Apply(string change, Figure f)
    {
        switch (change)
        {
            case "head collider off": f.Head.GetComponent<SphereCollider>()!.enabled = false; break;
            case "detector on": f.Detector.GetComponent<SphereCollider>()!.enabled = true; break;
            case "head first": f.Head.SetAsFirstSibling(); break;
            case "body leaves": f.Body.SetParent(null); break;
            case "stranger joins the hips": Sphere(new Vector3(9f, 0f, 0f), 0.1f, "stranger").transform.SetParent(f.Hips, false); break;
            case "collider on the hand": f.Hand.gameObject.AddComponent<BoxCollider>(); break;
            // Deactivates the arm, not the hand, so the new collider drops out through an
            // ancestor.
            case "hand inactive": f.Hand.gameObject.AddComponent<BoxCollider>(); f.Hand.parent!.gameObject.SetActive(false); break;
            // The sphere registers while the box is away, so the box comes back last; the expected
            // order still follows the components and not the registrations.
            case "root collider off and on":
                var box = f.Root.GetComponent<BoxCollider>()!;
                box.enabled = false;
                f.Root.AddComponent<SphereCollider>();
                box.enabled = true;
                break;
            case "more than a list holds":
                // The 20 spheres alternate between hips and hand, so they arrive in another order
                // than the tree gives: those on the hand, deeper down, form one run.
                for (var i = 0; i < 20; i++) Sphere(new Vector3(i, 0f, 0f), 0.1f, "extra" + i).transform.SetParent(i % 2 == 0 ? f.Hips : f.Hand, false);
                break;
            case "copy":
                return EngineObject.Instantiate(f.Root, new Vector3(30f, 0f, 0f), Quaternion.Identity).transform;
            case "the original after its copy moved":
                // Moving the copy must leave the original's list naming the original's own
                // colliders.
                EngineObject.Instantiate(f.Root, new Vector3(30f, 0f, 0f), Quaternion.Identity).transform.position = new Vector3(40f, 0f, 0f);
                break;
        }
        return f.Root.transform;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_moved_figure_marks_what_it_carries_in_tree_order(string change)
    {
        var f = new Figure();
        var world = runtime.Physics;
        // The first move gathers the list the change must then correct.
        f.Root.transform.position = new Vector3(1f, 0f, 0f);
        world.Sync();
        var moved = Apply(change, f);
        world.Sync();
        // The first move uses the list right after the change, the second the list as that move
        // left it.
        foreach (var x in new[] { 5f, -3f })
        {
            moved.position = new Vector3(x, 0f, 2f);
            // Compares the order as well as the members, and comes before the bounds are read,
            // because reading them empties Moved.
            Assert.Equal(TreeOrder(moved), world.Moved);
            foreach (var c in TreeOrder(moved))
                Assert.True(Vector3.Distance(c.transform.position, c.bounds.center) < 1e-4f, c.name);
            Assert.Empty(world.Moved);
        }
    }

    /// <summary>
    /// Takes an object's own registered colliders first, then its children in sibling order, each
    /// with its whole branch. The recursion shares one list, made by the outermost call.
    /// </summary>
    private static List<Collider> TreeOrder(Transform t, List<Collider>? into = null)
    {
        into ??= new List<Collider>();
        foreach (var c in t.GetComponents<Collider>()) if (c.IsRegistered) into.Add(c);
        foreach (var k in t.Children) TreeOrder(k, into);
        return into;
    }
}
