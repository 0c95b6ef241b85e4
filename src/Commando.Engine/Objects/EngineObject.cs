using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Commando.Engine;

/// <summary>
/// Base of everything that lives in a scene. A destroyed object compares equal to null and is false
/// in a condition, so "a destroyed one counts as absent" reads naturally in game code.
/// </summary>
public abstract class EngineObject
{
    private static int nextInstanceId = 1;

    public int InstanceId { get; private set; } = Interlocked.Increment(ref nextInstanceId);

    public virtual string name { get; set; } = "";

    /// <summary>True once the object has been destroyed (at the end of the frame that asked for it).</summary>
    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool([NotNullWhen(true)] EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        var aLive = a is not null && !a.IsDestroyed;
        var bLive = b is not null && !b.IsDestroyed;
        if (!aLive || !bLive) return aLive == bLive;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;

    public override int GetHashCode() => InstanceId;

    public override string ToString() => $"{name} ({GetType().Name})";

    internal void AssignNewInstanceId() => InstanceId = Interlocked.Increment(ref nextInstanceId);

    internal EngineObject ShallowCopy() => (EngineObject)MemberwiseClone();

    // ---- the familiar static helpers ----

    /// <summary>Destroys the object (a game object with its children, or one component) at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj is null || obj.IsDestroyed) return;
        GameRuntime.Current.Destruction.Schedule(obj, delay);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, position, rotation, null);

    public static T Instantiate<T>(T original, Transform parent) where T : EngineObject
        => Cloner.Instantiate(original, null, null, parent);

    public static void DontDestroyOnLoad(EngineObject obj) => GameRuntime.Current.Scenes.KeepAcrossLoads(obj);

    /// <summary>The first component of type T on an active object of the loaded scenes, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => GameRuntime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameRuntime.Current.Scenes.FindObjectsOfType(list, includeInactive);
        return list;
    }
}
