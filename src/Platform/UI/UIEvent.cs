namespace Platform.UI;

/// <summary>
/// An event without a value (a button's click). Scene data binds operations by name
/// (<see cref="AddPersistentListener"/>); code adds delegates. Removing every listener removes both kinds.
/// </summary>
public sealed class UIEvent : UIEventBase
{
    private readonly List<Action> _runtime = new();

    public void AddListener(Action listener) => _runtime.Add(listener);
    public void RemoveListener(Action listener) => _runtime.Remove(listener);

    public void RemoveAllListeners()
    {
        _runtime.Clear();
        persistent.Clear();
    }

    /// <summary>Binds <paramref name="target"/>'s operation <paramref name="method"/>, with a fixed argument when given.</summary>
    public void AddPersistentListener(object target, string method, object? argument = null)
    {
        var info = PersistentCall.Find(target.GetType(), method, argument?.GetType());
        if (info is null)
        {
            Log.Error($"Cannot bind {target.GetType().Name}.{method}{(argument is null ? "()" : "(" + argument.GetType().Name + ")")}: no such operation.", LogCategory.Engine);
            return;
        }
        persistent.Add(new PersistentCall(target, info, argument, argument is not null, dynamic: false));
    }

    public override IEnumerable<(object? Target, string Method, object? Argument)> Listeners => Describe(persistent, _runtime);

    public int ListenerCount => persistent.Count + _runtime.Count;

    /// <summary>Calls the persistent bindings, then the delegates, in the order they were added.</summary>
    public void Invoke()
    {
        for (int i = 0; i < persistent.Count; i++) persistent[i].Call(null, false);
        for (int i = 0; i < _runtime.Count; i++)
        {
            var l = _runtime[i];
            try { l(); }
            catch (Exception e) { Log.Exception(e, l.Target as Component, l.Method.Name); }
        }
    }
}
