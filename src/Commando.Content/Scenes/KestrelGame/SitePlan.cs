using System.Numerics;
using Commando.Engine;

namespace Commando.Content.Scenes.KestrelGame;

/// <summary>The finished meshes and solid boxes of a site's scenery, and where its trees stand.</summary>
public sealed record SitePlan(IReadOnlyList<Mesh> Meshes, IReadOnlyList<(Vector3 centre, Vector3 size, float yaw)> Solids, IReadOnlyList<Vector3>? Trees = null);
