/*
 * Holds listeners in an array that changes replace rather than edit, so an Invoke under way keeps
 * the list it started with.
 */
namespace Linkfall.Engine;

/// <summary>A list of listeners taking a value (a slider's new value); see <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    Action<T>[] listeners = Array.Empty<Action<T>>();

    public int ListenerCount => listeners.Length;

    public void AddListener(Action<T> listener)
    {
        var next = new Action<T>[listeners.Length + 1];
        listeners.CopyTo(next, 0);
        next[^1] = listener;
        listeners = next;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Finds the first equal delegate only, so a listener added twice needs two removals.
        int i = Array.IndexOf(listeners, listener);
        if (i < 0) return;
        var next = new Action<T>[listeners.Length - 1];
        Array.Copy(listeners, 0, next, 0, i);
        // Closes the gap: removing index 1 of 4 copies one entry before it and two after.
        Array.Copy(listeners, i + 1, next, i, next.Length - i);
        listeners = next;
    }

    public void RemoveAllListeners() => listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        // Listeners run in the order added, and one that throws stops those after it.
        var current = listeners;
        for (int i = 0; i < current.Length; i++) current[i](value);
    }
}
