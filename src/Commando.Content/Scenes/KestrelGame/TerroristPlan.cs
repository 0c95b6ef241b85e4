using System.Numerics;
using Commando.Game.Enemies;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>Where one terrorist stands and how it behaves; the builder turns it into the scene object.</summary>
public sealed record TerroristPlan(
    Vector3 Position,
    float Yaw,
    StartBehave Start,
    AlertBehave Alert,
    Vector3[] Waypoints,
    float DetectorRadius = 16f,
    float Health = 100f,
    bool Leader = false,
    float ShootingDistance = 12f,
    float PlayerDamage = 3.5f,
    float FireRate = 0.3f);
