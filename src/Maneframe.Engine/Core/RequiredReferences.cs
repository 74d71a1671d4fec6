using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Maneframe.Engine.Diagnostics;

namespace Maneframe.Engine;

/// <summary>Checks a freshly created component's <see cref="RequiredReferenceAttribute"/> members and warns of the unset ones.</summary>
internal static class RequiredReferences
{
    // Records inside records: deep enough for the game's own, and no loop on a record that holds itself.
    private const int MaxDepth = 4;

    private static readonly ConcurrentDictionary<Type, Member[]> s_members = new();

    private readonly record struct Member(string Name, int AtLeast, Func<object, object?> Read);

    /// <summary>Reads the type's required members ahead of its first check.</summary>
    public static void Prepare(Type type) => MembersOf(type);

    public static void Check(Component c)
    {
        var members = MembersOf(c.GetType());
        if (members.Length > 0) CheckRecord(c, members, "", c, depth: 0);
    }

    private static void CheckRecord(object owner, Member[] members, string prefix, Component c, int depth)
    {
        foreach (var m in members)
        {
            var value = m.Read(owner);
            string name = prefix + m.Name;
            if (value is null)
            {
                Report(c, Unset(name));
                continue;
            }
            if (value is IList list)
            {
                if (list.Count < m.AtLeast) Report(c, $"required reference '{name}' holds {list.Count} of at least {m.AtLeast} entries");
                for (int i = 0; i < list.Count; i++)
                {
                    // The entry's name is only made for what is reported or looked into.
                    if (list[i] is not { } item) Report(c, Unset($"{name}[{i}]"));
                    else if (HasMembers(item, depth)) Descend(item, $"{name}[{i}]", c, depth);
                }
            }
            else
            {
                Descend(value, name, c, depth);
            }
        }
    }

    // Scene objects and components answer for their own wiring.
    private static bool HasMembers(object value, int depth)
        => value is not (SceneObject or Component or Transform) && depth < MaxDepth && MembersOf(value.GetType()).Length > 0;

    private static void Descend(object value, string name, Component c, int depth)
    {
        if (HasMembers(value, depth)) CheckRecord(value, MembersOf(value.GetType()), name + ".", c, depth + 1);
    }

    private static string Unset(string field) => $"required reference '{field}' is not set";

    private static void Report(Component c, string what) => c.Log.Warning($"'{c.SceneObject.Path}' {c.GetType().Name}: {what}");

    private static Member[] MembersOf(Type type) => s_members.GetOrAdd(type, static t =>
    {
        var found = new List<Member>();
        const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        var chain = new List<Type>();
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType) chain.Add(k);
        // Base members first, then in declaration order.
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            foreach (var f in chain[i].GetFields(Flags))
                if (f.GetCustomAttribute<RequiredReferenceAttribute>(inherit: true) is { } a) found.Add(new Member(f.Name, a.AtLeast, f.GetValue));
            foreach (var p in chain[i].GetProperties(Flags))
                if (p.GetMethod is { } get && p.GetCustomAttribute<RequiredReferenceAttribute>(inherit: true) is { } a)
                    found.Add(new Member(p.Name, a.AtLeast, o => get.Invoke(o, null)));
        }
        return found.ToArray();
    });
}
