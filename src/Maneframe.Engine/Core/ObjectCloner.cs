/*
 * Deep-copies a scene object tree in passes that must keep their order. CopyShape first builds the
 * whole object hierarchy with shallow, unattached component copies and records each original with
 * its copy in one CloneMap. Remap then rewrites the copies' fields through that map, AfterClone
 * lets each component drop shared state, and only then are the copies attached and the root given
 * its active flag.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Maneframe.Engine;

/// <summary>
/// Copies a template tree. Components are copied field by field; references to objects,
/// transforms and components inside the tree are redirected to the copies, arrays and lists
/// are copied (so clones never share their element storage), everything else is shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// Reflection runs once per type; the cache is static, so all runtimes and threads share it.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>
    /// Position and rotation are world values unless local is true, when they are relative to the
    /// parent.
    /// </summary>
    public static SceneObject Clone(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent, bool local = false)
    {
        var map = new CloneMap();
        // A copy joins the runtime of what it copies, never whichever one happens to run.
        var root = parent is null ? new SceneObject(template.Name, template.Runtime) : new SceneObject(template.Name, parent);
        // Built inactive so no hook runs before every field is in place.
        root.SelfActive = false;
        var pairs = new List<(Component Source, Component Copy, SceneObject Target)>();
        CopyShape(template, root, map, pairs);

        // Separate loops: a field may name a component copied later, so the map must be full
        // before the first Remap, and AfterClone may look at other copies whose fields must
        // already be redirected.
        foreach (var (_, copy, _) in pairs) Remap(copy, map);
        foreach (var (_, copy, _) in pairs) copy.AfterClone(map);
        foreach (var (_, copy, target) in pairs) target.Add(copy);

        root.Transform.LocalScale = template.Transform.LocalScale;
        if (local)
        {
            root.Transform.LocalPosition = position;
            root.Transform.LocalRotation = rotation;
        }
        else
        {
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        // Comes last because an active template in a running scene can have its copies' creation
        // hooks run here.
        root.SelfActive = template.SelfActive;
        return root;
    }

    private static void CopyShape(SceneObject source, SceneObject target, CloneMap map, List<(Component, Component, SceneObject)> pairs)
    {
        map.Add(source, target);
        map.Add(source.Transform, target.Transform);
        target.Tag = source.Tag;
        target.Layer = source.Layer;
        // Matters for children, which always have parents; Clone sets the root's placement itself
        // afterwards.
        if (!ReferenceEquals(target.Parent, null) && !ReferenceEquals(source.Parent, null))
        {
            target.Transform.LocalPosition = source.Transform.LocalPosition;
            target.Transform.LocalRotation = source.Transform.LocalRotation;
            target.Transform.LocalScale = source.Transform.LocalScale;
        }
        foreach (var c in source.Components)
        {
            // Skipped components and dead children get no map entry, so fields naming them keep
            // the original reference.
            if (c.IsRemoved) continue;
            var copy = c.CloneShallow();
            map.Add(c, copy);
            pairs.Add((c, copy, target));
        }
        foreach (var child in source.Children)
        {
            if (!child.IsAlive) continue;
            var childCopy = new SceneObject(child.Name, target);
            childCopy.SelfActive = child.SelfActive;
            CopyShape(child, childCopy, map, pairs);
        }
    }

    /// <summary>Reads the type's fields ahead of its first copy.</summary>
    public static void Prepare(Type type) => FieldsOf(type);

    private static FieldInfo[] FieldsOf(Type type) => Fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Climbs base by base because reflection on a derived type leaves out private fields
        // declared in its bases.
        for (var k = t; k is not null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            list.AddRange(k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
        // Plain value fields such as int or Vector3 are dropped, as the shallow copy already
        // duplicated them.
        return list.Where(f => !f.FieldType.IsValueType || f.FieldType.IsGenericType).ToArray();
    });

    private static void Remap(Component copy, CloneMap map)
    {
        foreach (var f in FieldsOf(copy.GetType()))
        {
            if (f.IsInitOnly && f.FieldType.IsValueType) continue;
            var value = f.GetValue(copy);
            if (value is null) continue;
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value)) f.SetValue(copy, mapped);
        }
    }

    private static object MapValue(object value, CloneMap map)
    {
        switch (value)
        {
            case SceneObject or Transform or Component:
                return map.Map(value);
            // Copies are not recorded in the map, so two fields sharing one array end up with an
            // array each. Nested arrays and lists are copied by recursion.
            case Array array when array.Rank == 1:
            {
                var copy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                    for (int i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is { } e) copy.SetValue(MapValue(e, map), i);
                return copy;
            }
            // Matches List<> exactly; a subclass falls to the default case.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var e in list) copy.Add(e is null ? null : MapValue(e, map));
                return copy;
            }
            // Strings, dictionaries, delegates and multi-dimensional arrays stay shared with the
            // template, and references inside them are not redirected.
            default:
                return value;
        }
    }
}
