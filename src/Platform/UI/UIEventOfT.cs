namespace Platform.UI;

/// <summary>
/// An event with a value (a toggle's bool, a slider's float, a dropdown's index, a field's text).
/// Persistent bindings take either the event's value (<see cref="AddPersistentListener(object, string)"/>)
/// or a fixed argument.
/// </summary>
public sealed class UIEvent<T> : UIEventBase
{
    private readonly List<Action<T>> _runtime = new();

    public void AddListener(Action<T> listener) => _runtime.Add(listener);
    public void RemoveListener(Action<T> listener) => _runtime.Remove(listener);

    public void RemoveAllListeners()
    {
        _runtime.Clear();
        persistent.Clear();
    }

    /// <summary>Binds an operation that receives the event's value, or one without parameters.</summary>
    public void AddPersistentListener(object target, string method)
    {
        var info = PersistentCall.Find(target.GetType(), method, typeof(T));
        bool dynamic = info is not null;
        info ??= PersistentCall.Find(target.GetType(), method, null);
        if (info is null)
        {
            Log.Error($"Cannot bind {target.GetType().Name}.{method}: no such operation.", LogCategory.Engine);
            return;
        }
        persistent.Add(new PersistentCall(target, info, null, false, dynamic));
    }

    /// <summary>Binds an operation called with a fixed argument whatever the event's value.</summary>
    public void AddPersistentListener(object target, string method, object argument)
    {
        var info = PersistentCall.Find(target.GetType(), method, argument.GetType());
        if (info is null)
        {
            Log.Error($"Cannot bind {target.GetType().Name}.{method}({argument.GetType().Name}): no such operation.", LogCategory.Engine);
            return;
        }
        persistent.Add(new PersistentCall(target, info, argument, true, dynamic: false));
    }

    public override IEnumerable<(object? Target, string Method, object? Argument)> Listeners => Describe(persistent, _runtime);

    public int ListenerCount => persistent.Count + _runtime.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < persistent.Count; i++) persistent[i].Call(value, true);
        for (int i = 0; i < _runtime.Count; i++)
        {
            var l = _runtime[i];
            try { l(value); }
            catch (Exception e) { Log.Exception(e, l.Target as Component, l.Method.Name); }
        }
    }
}
