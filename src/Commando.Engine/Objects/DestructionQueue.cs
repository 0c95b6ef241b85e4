namespace Commando.Engine;

/// <summary>Destroys objects at the end of the frame, or once their delay of game time has passed.</summary>
internal sealed class DestructionQueue(TimeState time)
{
    // Room for a busy fight's bodies, shells and effects, so a frame with more deaths than any before does not grow them.
    private readonly List<EngineObject> endOfFrame = new(256);
    private readonly List<(EngineObject obj, double due)> timed = new(256);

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

    // Children to destroy, one stretch per level of the tree: a copy, as OnDestroy may re-parent, that a death in play does not allocate.
    private readonly List<Transform> childScratch = new(256);

    private void DestroyTree(GameObject go)
    {
        var children = go.transform.ChildList;
        var start = childScratch.Count;
        var n = children.Count;
        childScratch.AddRange(children);
        for (var i = start; i < start + n; i++) DestroyTree(childScratch[i].gameObject);
        childScratch.RemoveRange(start, n);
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
