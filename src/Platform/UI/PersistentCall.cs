using System.Reflection;

namespace Platform.UI;

/// <summary>
/// A listener bound by scene data: target component, operation name and an optional fixed argument.
/// Kept as data so tools can find "the button bound to MainMenuButtons.StartButtonPressed".
/// </summary>
public sealed class PersistentCall
{
    public object Target { get; }
    public string MethodName { get; }
    public object? Argument { get; }
    public bool HasArgument { get; }
    /// <summary>True when the method takes the event's own value (a slider's float) instead of a fixed argument.</summary>
    public bool Dynamic { get; }
    internal readonly MethodInfo Method;

    internal PersistentCall(object target, MethodInfo method, object? argument, bool hasArgument, bool dynamic)
    {
        Target = target;
        Method = method;
        MethodName = method.Name;
        Argument = argument;
        HasArgument = hasArgument;
        Dynamic = dynamic;
    }

    /// <summary>"Type.Method" or "Type.Method(arg)".</summary>
    public override string ToString() =>
        $"{Target.GetType().Name}.{MethodName}{(HasArgument ? "(" + Argument + ")" : Dynamic ? "(value)" : "")}";

    internal static MethodInfo? Find(Type type, string name, Type? parameter)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                var ps = m.GetParameters();
                if (parameter is null ? ps.Length == 0 : ps.Length == 1 && ps[0].ParameterType.IsAssignableFrom(parameter))
                    return m;
            }
        }
        return null;
    }

    internal void Call(object? eventValue, bool eventHasValue)
    {
        object?[]? args = Method.GetParameters().Length == 0 ? null
            : new[] { Dynamic && eventHasValue ? eventValue : Argument };
        try
        {
            Method.Invoke(Target, args);
        }
        catch (TargetInvocationException e)
        {
            Log.Exception(e.InnerException ?? e, Target as Component, MethodName);
        }
    }
}
