/*
 * Uses reflection to find which hooks a type overrides and caches the flags, so the lookup is not
 * repeated for each new component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ToyComputer.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, found once per type.</summary>
internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookKind> cache = new();

    public static HookKind For(Type type) => cache.GetOrAdd(type, static t =>
    {
        var kind = HookKind.None;
        // A type overriding OnUpdate and OnGui gets 1 | 8 = 9.
        if (Overrides(t, nameof(Component.OnUpdate))) kind |= HookKind.Update;
        if (Overrides(t, nameof(Component.OnLateUpdate))) kind |= HookKind.LateUpdate;
        if (Overrides(t, nameof(Component.OnFixedUpdate))) kind |= HookKind.FixedUpdate;
        if (Overrides(t, nameof(Component.OnGui))) kind |= HookKind.Gui;
        return kind;
    });

    /// <summary>
    /// The method found is the most derived one, so an override inherited from an intermediate base
    /// class counts too.
    /// </summary>
    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
