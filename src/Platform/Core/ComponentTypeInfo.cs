/*
 * Finds out by reflection which step methods a component type overrides, so the engine can leave
 * out calls that would reach an empty base method. Of keeps one shared answer per type in Cache,
 * and its fields are read-only after construction.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform;

/// <summary>Which steps a component type overrides, worked out once per type.</summary>
internal sealed class ComponentTypeInfo
{
    private static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly bool HasUpdate, HasLateUpdate, HasFixedUpdate;
    public readonly bool HasAwake, HasOnEnable, HasStart, HasOnDisable, HasOnDestroy;
    public readonly bool HasTriggerCallbacks, HasCollisionCallbacks;

    private ComponentTypeInfo(Type t)
    {
        HasUpdate = Overrides(t, "Update");
        HasLateUpdate = Overrides(t, "LateUpdate");
        HasFixedUpdate = Overrides(t, "FixedUpdate");
        HasAwake = Overrides(t, "Awake");
        HasOnEnable = Overrides(t, "OnEnable");
        HasStart = Overrides(t, "Start");
        HasOnDisable = Overrides(t, "OnDisable");
        HasOnDestroy = Overrides(t, "OnDestroy");
        HasTriggerCallbacks = Overrides(t, "OnTriggerEnter") || Overrides(t, "OnTriggerStay") ||
                              Overrides(t, "OnTriggerExit");
        HasCollisionCallbacks = Overrides(t, "OnCollisionEnter") || Overrides(t, "OnCollisionExit");
    }

    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static t => new ComponentTypeInfo(t));

    private static bool Overrides(Type t, string name)
    {
        // Climbs from the type to just below Component, so a step overridden in an intermediate
        // base class counts too.
        for (var type = t; type is not null && type != typeof(Component); type = type.BaseType)
        {
            var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // The base definition tells an override from a method that merely has the same name or
            // hides the step with new; those do not count.
            if (m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component)) return true;
        }
        return false;
    }
}
