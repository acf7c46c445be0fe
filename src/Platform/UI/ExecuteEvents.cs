namespace Platform.UI;

/// <summary>Finds and calls event handlers on objects: the first object up the hierarchy that handles the event takes it.</summary>
public static class ExecuteEvents
{
    /// <summary>The first object from <paramref name="start"/> up to the root with an enabled component implementing <typeparamref name="T"/>.</summary>
    public static SceneObject? GetHandler<T>(SceneObject? start) where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
            if (Has<T>(o)) return o;
        return null;
    }

    public static bool Has<T>(SceneObject o) where T : class
    {
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every enabled component of <paramref name="o"/> implementing <typeparamref name="T"/>.</summary>
    public static bool Execute<T>(SceneObject? o, Action<T> call) where T : class
    {
        if (o is null || !o.IsAlive) return false;
        bool any = false;
        var comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].IsActiveAndEnabled) continue;
            any = true;
            try { call(handler); }
            catch (Exception e) { Log.Exception(e, comps[i], typeof(T).Name); }
        }
        return any;
    }

    /// <summary>Sends to the first handler up the hierarchy; returns the object that took it.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, Action<T> call) where T : class
    {
        var target = GetHandler<T>(start);
        if (target is not null) Execute(target, call);
        return target;
    }
}
