/*
 * Resolves a message name to a method by reflection, walking from the most derived type upwards,
 * and keeps misses cached as null as well.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Chipfall.Engine;

/// <summary>Method lookups for messages sent by name, cached per type, name and argument shape.</summary>
static class MessageTable
{
    static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo?> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    public static MethodInfo? Find(Type type, string name, object? argument)
    {
        var m = Cache.GetOrAdd((type, name, argument != null), static key => Lookup(key.Item1, key.Item2, key.Item3));
        // The cache key records only that an argument exists, not its type, so the fit is checked
        // on each call.
        if (m != null && argument != null && m.GetParameters().Length == 1
            && !m.GetParameters()[0].ParameterType.IsInstanceOfType(argument))
            return null;
        return m;
    }

    static MethodInfo? Lookup(Type type, string name, bool withArgument)
    {
        MethodInfo? none = null;
        for (var t = type; t != null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name) continue;
                int n = m.GetParameters().Length;
                if (withArgument && n == 1) return m;
                // Kept as a fallback: a one-parameter method further up still wins when an
                // argument is given.
                if (n == 0) none ??= m;
            }
        }
        return none;
    }
}
