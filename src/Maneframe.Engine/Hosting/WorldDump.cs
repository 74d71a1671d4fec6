/*
 * Turns a running game's state into one indented JSON document by walking settings, objects and
 * components and using reflection for the component members. Control goes from Write to
 * WriteObject for each object, then to WriteMember for each member MembersOf selects, and every
 * value ends in WriteValue, which picks the JSON shape by runtime type. The IsDumpable filter and
 * the cases of WriteValue belong together: a type let in by the first needs a fitting case in the
 * second. The only shared state is the cache of member lists per component type.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Maneframe.Engine.Hosting;

/// <summary>
/// Writes the loaded world as JSON for tests and tools: scene, clock, settings, and every object
/// depth first (kept-across-loads ones included) with its components' public simple fields and
/// references (as object paths).
/// </summary>
public static class WorldDump
{
    /// <summary>
    /// Reflection runs once per component type and later objects reuse the list. Under concurrent
    /// dumps GetOrAdd may build a list twice but keeps one, which does no harm as both hold the
    /// same members.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> Members = new();

    /// <summary>Replaces the file at <paramref name="path"/> whole: a full disk leaves the earlier dump as it was.</summary>
    public static void Write(Runtime runtime, string path) => IO.AtomicFile.Write(path, stream => Write(runtime, stream));

    /// <summary>
    /// Poses are brought up to date before anything is read, since transforms are written below.
    /// The caller keeps ownership of the stream: disposing the writer flushes it but leaves the
    /// stream open.
    /// </summary>
    public static void Write(Runtime runtime, Stream stream)
    {
        // Characters posed at a lower rate off screen show the pose they have now.
        runtime.GetSystem<Animation.AnimationWorld>()?.PoseAll();
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteString("scene", runtime.Scenes.Current.Name);
        w.WriteNumber("frame", runtime.Clock.FrameCount);
        w.WriteNumber("time", Math.Round(runtime.Clock.GameTime, 4));
        w.WriteNumber("sceneTime", Math.Round(runtime.Clock.SceneTime, 4));
        w.WriteNumber("realTime", Math.Round(runtime.Clock.RealTime, 4));
        w.WriteNumber("timeScale", runtime.Clock.TimeScale);
        w.WriteStartObject("settings");
        // A setting is either an int or a string; a value of another type makes the cast throw and
        // ends the dump.
        foreach (var (key, value) in runtime.Settings.All)
        {
            if (value is int i) w.WriteNumber(key, i);
            else w.WriteString(key, (string)value);
        }
        w.WriteEndObject();
        w.WriteStartArray("objects");
        foreach (var o in runtime.Scenes.AllObjects()) WriteObject(w, o);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteObject(Utf8JsonWriter w, SceneObject o)
    {
        w.WriteStartObject();
        w.WriteString("path", o.Path);
        w.WriteString("name", o.Name);
        w.WriteString("tag", o.Tag);
        w.WriteNumber("layer", o.Layer);
        w.WriteBoolean("activeSelf", o.SelfActive);
        w.WriteBoolean("active", o.ActiveInTree);
        w.WritePropertyName("position");
        WriteVector(w, o.Transform.Position);
        w.WritePropertyName("rotation");
        WriteVector(w, o.Transform.EulerAngles);
        w.WriteBoolean("persistent", o.IsPersistent);
        w.WriteStartArray("components");
        foreach (var c in o.Components)
        {
            // A removed component can still be in the list, so it is passed over here.
            if (c.IsRemoved) continue;
            w.WriteStartObject();
            w.WriteString("type", c.GetType().Name);
            w.WriteBoolean("enabled", c.Enabled);
            w.WriteStartObject("fields");
            foreach (var m in MembersOf(c.GetType())) WriteMember(w, c, m);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Fields come first, then properties. Members declared by Component itself are left out, while
    /// those of classes between it and the concrete type stay. Indexers are skipped because they
    /// cannot be read without arguments.
    /// </summary>
    private static MemberInfo[] MembersOf(Type type) => Members.GetOrAdd(type, static t =>
    {
        var list = new List<MemberInfo>();
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public))
            if (f.DeclaringType != typeof(Component) && IsDumpable(f.FieldType)) list.Add(f);
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            if (p.DeclaringType != typeof(Component) && p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true } && IsDumpable(p.PropertyType))
                list.Add(p);
        return list.ToArray();
    });

    /// <summary>
    /// Arrays need one dimension and a simple element: int[] passes, int[,] and int[][] do not.
    /// </summary>
    private static bool IsDumpable(Type t)
    {
        if (t.IsArray) return t.GetArrayRank() == 1 && IsSimpleOrReference(t.GetElementType()!);
        return IsSimpleOrReference(t);
    }

    private static bool IsSimpleOrReference(Type t)
    {
        // A nullable is judged by what it wraps, so float? counts as float; an empty one is later
        // written as null.
        t = Nullable.GetUnderlyingType(t) ?? t;
        return t.IsPrimitive || t.IsEnum || t == typeof(string) || t == typeof(decimal)
               || t == typeof(Vector2) || t == typeof(Vector3) || t == typeof(Vector4) || t == typeof(Quaternion) || t == typeof(Color)
               || typeof(SceneObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t) || t == typeof(Transform);
    }

    private static void WriteMember(Utf8JsonWriter w, Component c, MemberInfo m)
    {
        object? value;
        // The value is read before its name is written, so a getter that throws just drops that
        // member. Writing the name first would leave a name without a value.
        try
        {
            value = m is FieldInfo f ? f.GetValue(c) : ((PropertyInfo)m).GetValue(c);
        }
        catch (Exception)
        {
            return;
        }
        w.WritePropertyName(m.Name);
        WriteValue(w, value);
    }

    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case Enum e: w.WriteStringValue(e.ToString()); break;
            case float f: WriteNumber(w, f); break;
            case double d: WriteNumber(w, d); break;
            case Vector2 v: w.WriteStartArray(); WriteNumber(w, v.X); WriteNumber(w, v.Y); w.WriteEndArray(); break;
            case Vector3 v: WriteVector(w, v); break;
            case Vector4 v: w.WriteStartArray(); WriteNumber(w, v.X); WriteNumber(w, v.Y); WriteNumber(w, v.Z); WriteNumber(w, v.W); w.WriteEndArray(); break;
            case Quaternion q: WriteVector(w, Angles.ToEuler(q)); break;
            case Color col: w.WriteStartArray(); WriteNumber(w, col.R); WriteNumber(w, col.G); WriteNumber(w, col.B); WriteNumber(w, col.A); w.WriteEndArray(); break;
            case SceneObject o: WritePath(w, o); break;
            case Transform t: WritePath(w, t.SceneObject); break;
            // A component is written as the path of its object, so two components on one object
            // look alike.
            case Component comp: if (comp.IsAttached) WritePath(w, comp.SceneObject); else w.WriteNullValue(); break;
            case Array a:
                w.WriteStartArray();
                foreach (var e in a) WriteValue(w, e);
                w.WriteEndArray();
                break;
            default:
                // Integers and decimals land here; the invariant culture keeps 1.5 from becoming
                // 1,5, which is not a JSON number.
                if (value.GetType().IsPrimitive || value is decimal)
                    w.WriteRawValue(Convert.ToString(value, CultureInfo.InvariantCulture)!);
                else w.WriteStringValue(value.ToString());
                break;
        }
    }

    private static void WritePath(Utf8JsonWriter w, SceneObject o)
    {
        if (o.IsAlive) w.WriteStringValue(o.Path);
        else w.WriteNullValue();
    }

    private static void WriteNumber(Utf8JsonWriter w, double d)
    {
        // JSON has no NaN or infinity and the writer throws on them, so they become strings.
        // Rounding also hides float widening: 0.1f arrives as 0.10000000149 and is written as 0.1.
        if (double.IsFinite(d)) w.WriteNumberValue(Math.Round(d, 5));
        else w.WriteStringValue(d.ToString(CultureInfo.InvariantCulture));
    }

    private static void WriteVector(Utf8JsonWriter w, Vector3 v)
    {
        w.WriteStartArray();
        WriteNumber(w, v.X);
        WriteNumber(w, v.Y);
        WriteNumber(w, v.Z);
        w.WriteEndArray();
    }
}
