using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// Meshes made by baking several placed meshes into one, kept so that building the same model again
/// (every soldier, every crate) hands out the very same mesh: the GPU holds one copy and equal props
/// still draw together.
/// </summary>
internal static class MergedMeshes
{
    private static readonly Dictionary<string, Mesh> Cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Numbers meshes by reference, so two meshes with equal contents still give different keys.
    /// </summary>
    private static readonly ConditionalWeakTable<Mesh, object> Ids = new();
    private static int _nextId;
    private static readonly Lock Gate = new();

    /// <summary>One mesh holding every (mesh, placement) pair, placements in the parent's space.</summary>
    public static Mesh Get(List<(Mesh Mesh, Matrix4x4 Local)> parts, string name)
    {
        lock (Gate)
        {
            // The name is not in the key: a repeated list returns the mesh under its first
            // caller's name.
            var key = Key(parts);
            if (Cache.TryGetValue(key, out var cached)) return cached;
            var mesh = Bake(parts, name);
            Cache[key] = mesh;
            return mesh;
        }
    }

    /// <summary>A number that names <paramref name="mesh"/> for as long as it lives.</summary>
    public static int IdOf(Mesh mesh) => (int)Ids.GetValue(mesh, _ => Interlocked.Increment(ref _nextId));

    private static string Key(List<(Mesh Mesh, Matrix4x4 Local)> parts)
    {
        var sb = new StringBuilder(parts.Count * 64);
        foreach (var (mesh, m) in parts)
        {
            sb.Append(IdOf(mesh)).Append(':');
            foreach (float f in (ReadOnlySpan<float>)[m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43])
                // The bits, not the decimal text: as exact, and a load makes thousands of these keys.
                sb.Append(BitConverter.SingleToInt32Bits(f)).Append(',');
            sb.Append(';');
        }
        return sb.ToString();
    }

    private static Mesh Bake(List<(Mesh Mesh, Matrix4x4 Local)> parts, string name)
    {
        int vertices = 0, indices = 0;
        foreach (var (mesh, _) in parts)
        {
            vertices += mesh.Positions.Length;
            indices += mesh.Indices.Length;
        }
        var positions = new Vector3[vertices];
        var normals = new Vector3[vertices];
        var uvs = new Vector2[vertices];
        var triangles = new int[indices];
        int v = 0, i = 0;
        foreach (var (mesh, local) in parts)
        {
            mesh.CopyPlacedInto(local, positions, normals, uvs, v);
            for (int k = 0; k < mesh.Indices.Length; k++) triangles[i + k] = mesh.Indices[k] + v;
            v += mesh.Positions.Length;
            i += mesh.Indices.Length;
        }
        return new Mesh(name + " (merged)", positions, normals, uvs, triangles);
    }
}
