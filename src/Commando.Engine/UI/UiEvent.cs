namespace Commando.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. Invoking allocates nothing; a listener may
/// add or remove listeners (the change applies from the next invoke). A listener that throws is
/// logged and the others still run.
/// </summary>
public sealed class UiEvent : ICopiedOnInstantiate
{
    private Action[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action[listeners.Length + 1];
        listeners.CopyTo(a, 0);
        a[^1] = listener;
        listeners = a;
    }

    /// <summary>Removes the last added occurrence of the listener (no effect when it is not there).</summary>
    public void RemoveListener(Action listener)
    {
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var a = new Action[listeners.Length - 1];
        Array.Copy(listeners, 0, a, 0, i);
        Array.Copy(listeners, i + 1, a, i, listeners.Length - i - 1);
        listeners = a;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke()
    {
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](); }
            catch (Exception e) { UiLog.Exception(e); }
        }
    }

    /// <summary>A copy with the same listeners (for a copied object).</summary>
    internal UiEvent Clone() => new() { listeners = listeners };

    object ICopiedOnInstantiate.CopyForInstantiate() => Clone();
}
