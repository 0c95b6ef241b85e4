using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// A walkable grid over a box of the world (<see cref="center"/>/<see cref="size"/> relative to the
/// object's position), built from the physics colliders in it: the top surfaces of terrain and boxes are
/// ground, colliders standing on the ground higher than <see cref="stepHeight"/> are obstacles, widened by
/// <see cref="agentRadius"/>, and slopes steeper than <see cref="maxSlope"/> are not walkable. Colliders
/// that move (non-kinematic bodies, character controllers, agents' own) are not level geometry. Enabling
/// asks for a build, which runs at the first query or navigation step, when the scene is complete; call
/// <see cref="BuildNavMesh"/> again after the level's geometry changes. With no colliders at all the ground
/// is the flat plane at the surface object's height.
/// </summary>
public sealed class NavMeshSurface : Behaviour
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = new(100f, 40f, 100f);
    public float cellSize { get; set; } = 0.5f;
    public float agentRadius { get; set; } = 0.5f;
    public float agentHeight { get; set; } = 2f;

    /// <summary>Steepest walkable slope, degrees.</summary>
    public float maxSlope { get; set; } = 45f;

    public float stepHeight { get; set; } = 0.4f;

    /// <summary>Physics layers whose colliders take part in the build.</summary>
    public int collectLayers { get; set; } = -1;

    /// <summary>Area index (0–31) given to ordinary walkable cells; its mask bit is 1 &lt;&lt; area.</summary>
    public int defaultArea { get; set; }

    /// <summary>Regions of fewer cells than this (crate tops, ledges) are dropped as not walkable.</summary>
    public int minRegionCells { get; set; } = 16;

    private NavGrid? grid;
    private bool buildPending;

    /// <summary>The built grid; a build asked for on enable runs at the first use, once the scene's colliders exist.</summary>
    internal NavGrid? Grid
    {
        get
        {
            if (buildPending) { buildPending = false; grid = NavGridBuilder.Build(this); }
            return grid;
        }
    }

    internal NavGrid? BuiltGrid => grid;

    public bool isBuilt => Grid is not null;

    /// <summary>Number of walkable cells of the last build.</summary>
    public int walkableCellCount => Grid?.WalkableCount ?? 0;

    /// <summary>World bounds of the area.</summary>
    public (Vector3 min, Vector3 max) bounds
    {
        get
        {
            var c = transform.position + center;
            var h = Vector3.Abs(size) * 0.5f;
            return (c - h, c + h);
        }
    }

    /// <summary>Builds the grid now from the colliders present (agents on the old grid find the new one).</summary>
    public void BuildNavMesh()
    {
        var old = grid;
        buildPending = false;
        grid = NavGridBuilder.Build(this);
        if (isActiveAndEnabled) GameRuntime.Current.Navigation.SurfaceChanged(this, old);
    }

    public void RemoveData()
    {
        var old = grid;
        grid = null;
        buildPending = false;
        GameRuntime.Current.Navigation.SurfaceChanged(this, old);
    }

    protected override void OnEnable()
    {
        if (grid is null) buildPending = true;
        GameRuntime.Current.Navigation.AddSurface(this);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        grid = null;
        buildPending = false;
    }

    protected override void OnDisable() => GameRuntime.Current.Navigation.RemoveSurface(this);
}
