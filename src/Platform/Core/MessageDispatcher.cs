/*
 * Looks up handler methods by reflection and invokes them on a scene object's components. Send
 * walks the components, gets each type's candidates from Find and lets Pick choose one to suit the
 * argument. Lookups are cached per type and name for the life of the process, so callers share the
 * returned arrays and must not modify them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Calls methods by name on an object's components (messages and delayed calls).</summary>
internal static class MessageDispatcher
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Methods = new();

    /// <summary>Instance methods of that name taking no argument or one, most derived first.</summary>
    public static MethodInfo[] Find(Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        var (t, n) = key;
        var found = new List<MethodInfo>();
        // Walking up the base types also reaches private base methods; an override already found
        // hides the base version it replaces.
        for (var ty = t; ty is not null && ty != typeof(object); ty = ty.BaseType)
            foreach (var m in ty.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == n && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters &&
                    !found.Exists(f => f.GetBaseDefinition() == m.GetBaseDefinition() && SameParameters(f, m)))
                    found.Add(m);
        return found.ToArray();
    });

    private static bool SameParameters(MethodInfo a, MethodInfo b)
    {
        var pa = a.GetParameters();
        var pb = b.GetParameters();
        return pa.Length == pb.Length && (pa.Length == 0 || pa[0].ParameterType == pb[0].ParameterType);
    }

    public static void Send(SceneObject obj, string handler, object? argument, bool hasArgument, bool requireReceiver)
    {
        // A destroyed object returns here, so even requireReceiver logs nothing.
        if (obj.destroyed) return;
        bool received = false;
        // Copy: a handler may add or remove components.
        var targets = obj.components.ToArray();
        foreach (var c in targets)
        {
            // An earlier handler may have destroyed a component still in the copy.
            if (c.destroyed) continue;
            var method = Pick(Find(c.GetType(), handler), argument, hasArgument);
            if (method is null) continue;
            // Set before the call, so a handler that throws still counts as a receiver.
            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e)
            {
                // Invoke wraps what the handler threw; the inner exception is logged and the
                // remaining components still get the message.
                Log.Exception(e.InnerException ?? e, c, handler);
            }
        }
        if (!received && requireReceiver)
            Log.Error($"SendMessage {handler} has no receiver on '{obj.Name}'.");
    }

    /// <summary>The one-argument form that accepts the argument, else the no-argument form.</summary>
    public static MethodInfo? Pick(MethodInfo[] candidates, object? argument, bool hasArgument)
    {
        MethodInfo? none = null;
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            // Kept only as a fallback: a matching one-argument form later in the list, even from a
            // base type, still wins.
            if (ps.Length == 0) { none ??= m; continue; }
            if (!hasArgument) continue;
            var pt = ps[0].ParameterType;
            // Null fits reference and nullable types; otherwise the runtime type must match
            // without numeric conversion, so a boxed int 5 fits int or object but not float.
            if (argument is null ? !pt.IsValueType || Nullable.GetUnderlyingType(pt) is not null : pt.IsInstanceOfType(argument))
                return m;
        }
        return none;
    }
}
