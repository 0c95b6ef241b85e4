namespace Commando.Engine;

/// <summary>Destroys objects at the end of the frame, or once their delay of game time has passed.</summary>
internal sealed class DestructionQueue(TimeState time)
{
    private readonly List<EngineObject> endOfFrame = new();
    private readonly List<(EngineObject obj, double due)> timed = new();

    public void Schedule(EngineObject obj, float delay)
    {
        if (delay <= 0f) endOfFrame.Add(obj);
        else timed.Add((obj, time.time + delay));
    }

    public void Apply()
    {
        for (var i = timed.Count - 1; i >= 0; i--)
        {
            if (time.time < timed[i].due) continue;
            endOfFrame.Add(timed[i].obj);
            timed.RemoveAt(i);
        }
        if (endOfFrame.Count == 0) return;
        for (var i = 0; i < endOfFrame.Count; i++)
        {
            switch (endOfFrame[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        endOfFrame.Clear();
    }

    public void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        if (go.IsLive && go.activeInHierarchy)
        {
            // OnDisable for the whole subtree first, then OnDestroy, as engines order it.
            go.SetActiveSelfRaw(true);
            go.SetActive(false);
        }
        DestroyTree(go);
        var parent = go.transform.parent;
        if (parent is not null) parent.ChildList.Remove(go.transform);
        else go.scene?.RemoveRoot(go);
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var child in go.transform.ChildList.ToArray()) DestroyTree(child.gameObject);
        var cs = go.ComponentList;
        for (var i = cs.Count - 1; i >= 0; i--)
        {
            var c = cs[i];
            if (c.IsDestroyed) continue;
            try { c.OnDestroyInternal(); }
            catch (Exception e) { Debug.LogException(e); }
            c.IsDestroyed = true;
        }
        go.IsDestroyed = true;
    }

    private static void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c is Transform) { DestroyNowStatic(c.gameObject); return; }
        if (c.gameObject.IsLive && c.gameObject.activeInHierarchy) c.OnDeactivatedInternal();
        c.OnDestroyInternal();
        c.IsDestroyed = true;
        c.gameObject.ComponentList.Remove(c);
    }

    private static void DestroyNowStatic(GameObject go) => GameRuntime.Current.Destruction.DestroyNow(go);
}
