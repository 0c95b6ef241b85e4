using System.Numerics;
using Commando.Content.Scenes.KestrelGame;
using Commando.Engine;
using Commando.Game.Ambient;

namespace Commando.Content.Scenes.Ambient;

/// <summary>
/// The lake shore below the fort: a rock step the stream pours over, spray where it lands, and a
/// thin mist drifting off the water.
/// </summary>
public static class LakeEffects
{
    public static void Build(Transform parent, LevelSite site)
    {
        var lake = WorldTerrain.LakeCentre;
        var toSite = Vector2.Normalize(new Vector2(site.Centre.X, site.Centre.Z) - lake);
        var lip = lake + toSite * (WorldTerrain.LakeRadius - 4f);
        var water = WorldTerrain.LakeLevel;
        var top = water + 11f;
        var yaw = MathF.Atan2(-toSite.X, -toSite.Y) * 180f / MathF.PI;
        var rot = SceneryBatch.Yaw(yaw);

        var group = new GameObject("Waterfall");
        group.transform.SetParent(parent, false);
        group.transform.SetPositionAndRotation(new Vector3(lip.X, water, lip.Y), rot);

        // The rock step: a cliff face towards the water, built up from the shore.
        var rock = new GameObject("Falls Rock");
        rock.transform.SetParent(group.transform, false);
        rock.transform.localPosition = new Vector3(0f, (top - water) * 0.5f - 1f, -3.5f);
        rock.transform.localScale = new Vector3(10f, top - water + 2f, 7f);
        rock.AddComponent<MeshRenderer>().mesh = MeshFactory.UnitCube;
        rock.GetComponent<MeshRenderer>()!.color = Color.Lerp(PropBuilder.Stone, PropBuilder.Dark, 0.3f);
        rock.AddComponent<BoxCollider>();

        var fall = new GameObject("Falling Water");
        fall.transform.SetParent(group.transform, false);
        fall.transform.localPosition = new Vector3(0f, top - water + 0.2f, 0.1f);
        fall.AddComponent<APEWaterfall>();
        var f = fall.AddComponent<ParticleSystem>();
        f.emissionRate = 90f;
        f.startLifetime = 1.45f;
        f.startSpeed = 1.4f;
        f.speedRandomness = 0.3f;
        f.shapeAngle = 8f;
        f.shape = ParticleShape.Box;
        f.shapeBox = new Vector3(3f, 0.3f, 0.2f);
        f.gravityModifier = 1f;
        f.startSize = 0.6f;
        f.endSize = 1.2f;
        f.startColor = new Color(0.85f, 0.92f, 1f, 0.65f);
        f.endColor = new Color(0.9f, 0.95f, 1f, 0.25f);
        f.maxParticles = 160;

        var spray = new GameObject("Spray");
        spray.transform.SetParent(group.transform, false);
        spray.transform.localPosition = new Vector3(0f, 0.3f, 1.4f);
        spray.AddComponent<APERiver>();
        var s = spray.AddComponent<ParticleSystem>();
        s.emissionRate = 30f;
        s.startLifetime = 1.6f;
        s.startSpeed = 1.2f;
        s.startVelocity = new Vector3(0f, 0.8f, 0f);
        s.shape = ParticleShape.Sphere;
        s.shapeRadius = 1.2f;
        s.startSize = 0.8f;
        s.endSize = 2.8f;
        s.drag = 1f;
        s.startColor = new Color(0.92f, 0.96f, 1f, 0.4f);
        s.endColor = new Color(0.92f, 0.96f, 1f, 0f);
        s.maxParticles = 64;

        var mist = new GameObject("Lake Mist");
        mist.transform.SetParent(group.transform, false);
        mist.transform.localPosition = new Vector3(0f, 0.6f, 18f);
        mist.AddComponent<APEWisps>();
        var m = mist.AddComponent<ParticleSystem>();
        m.emissionRate = 4f;
        m.startLifetime = 8f;
        m.startSpeed = 0f;
        m.startVelocity = new Vector3(0.5f, 0.05f, 0.3f);
        m.shape = ParticleShape.Box;
        m.shapeBox = new Vector3(40f, 0.5f, 30f);
        m.startSize = 4f;
        m.endSize = 8f;
        m.startColor = new Color(0.9f, 0.94f, 0.98f, 0.18f);
        m.endColor = new Color(0.9f, 0.94f, 0.98f, 0f);
        m.maxParticles = 48;
    }
}
