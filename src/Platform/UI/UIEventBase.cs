namespace Platform.UI;

/// <summary>The shared part of UI events: persistent bindings and the description of every listener.</summary>
public abstract class UIEventBase
{
    internal readonly List<PersistentCall> persistent = new();

    public IReadOnlyList<PersistentCall> PersistentCalls => persistent;

    /// <summary>Every listener as (target, method name, fixed argument or null): persistent ones, then run-time delegates.</summary>
    public abstract IEnumerable<(object? Target, string Method, object? Argument)> Listeners { get; }

    /// <summary>Whether some listener calls <paramref name="typeName"/>.<paramref name="method"/> (with that argument when given).</summary>
    public bool IsBoundTo(string typeName, string method, string? argument = null)
    {
        foreach (var (target, m, arg) in Listeners)
        {
            if (target is null || m != method || target.GetType().Name != typeName) continue;
            if (argument is null || string.Equals(Convert.ToString(arg, TextForms.Culture), argument, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    protected static IEnumerable<(object?, string, object?)> Describe(IEnumerable<PersistentCall> calls, IEnumerable<Delegate> runtime)
    {
        foreach (var c in calls) yield return (c.Target, c.MethodName, c.HasArgument ? c.Argument : null);
        foreach (var d in runtime)
            foreach (var single in d.GetInvocationList())
                yield return (single.Target, single.Method.Name, null);
    }
}
