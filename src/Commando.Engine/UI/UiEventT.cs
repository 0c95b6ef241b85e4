/*
 * Keeps listeners in an array that is replaced, not edited, on each add or remove. Invoke and
 * Clone can therefore share the current array without copying it.
 */
namespace Commando.Engine.UI;

/// <summary>A list of listeners taking one argument; see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T> : ICopiedOnInstantiate
{
    private Action<T>[] listeners = [];

    public int listenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var a = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(a, 0);
        a[^1] = listener;
        listeners = a;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Of duplicates, only the last added goes; an unknown listener changes nothing.
        var i = Array.LastIndexOf(listeners, listener);
        if (i < 0) return;
        var a = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, a, 0, i);
        Array.Copy(listeners, i + 1, a, i, listeners.Length - i - 1);
        listeners = a;
    }

    public void RemoveAllListeners() => listeners = [];

    public void Invoke(T value)
    {
        // Holds the array as it was at the start, so listeners changed during the loop count from
        // the next Invoke.
        var snapshot = listeners;
        for (var i = 0; i < snapshot.Length; i++)
        {
            try { snapshot[i](value); }
            catch (Exception e) { UiLog.Exception(e); }
        }
    }

    internal UiEvent<T> Clone() => new() { listeners = listeners };

    object ICopiedOnInstantiate.CopyForInstantiate() => Clone();
}
