/*
 * Walks a type's base chain by reflection, stopping before Component, so an override inherited
 * from a class in between counts too.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Chipfall.Engine;

/// <summary>Which per-frame hooks a component type overrides, looked up once per type.</summary>
readonly record struct ComponentHooks(bool HasUpdate, bool HasLateUpdate)
{
    static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static ComponentHooks Of(Type type) => Cache.GetOrAdd(type, static t => new ComponentHooks(Overrides(t, "Update"), Overrides(t, "LateUpdate")));

    /// <summary>
    /// A parameterless virtual that hides the hook with "new" does not count, because its base
    /// definition is declared in that class, not in Component.
    /// </summary>
    static bool Overrides(Type type, string hook)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (t.GetMethod(hook, Flags | BindingFlags.DeclaredOnly, Type.EmptyTypes) is { IsVirtual: true } m && m.GetBaseDefinition().DeclaringType == typeof(Component))
                return true;
        return false;
    }
}
