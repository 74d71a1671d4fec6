using System.Numerics;

namespace Maneframe.Engine.Rendering;

/// <summary>
/// Triangle mesh data kept on the CPU (physics, bounds and the selector read it); the window
/// backend uploads it on first draw and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException($"mesh '{name}': positions, normals and uvs must have the same length");
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"mesh '{name}': index count {indices.Length} is not a multiple of 3");
        Name = name;
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        RecalculateBounds();
    }

    public string Name { get; }
    public Vector3[] Positions { get; private set; }
    public Vector3[] Normals { get; private set; }
    public Vector2[] Uvs { get; private set; }
    public Color[]? Colors { get; private set; }

    /// <summary>How open each vertex is to the sky, 255 fully open, 0 shut in (creases, under
    /// overhangs); null for none. Baked by the model builders; the window multiplies it into the
    /// vertex colour where the quality asks for it.</summary>
    public byte[]? Occlusion { get; private set; }

    /// <summary>Counter-clockwise triangles (seen from the outside).</summary>
    public int[] Indices { get; private set; }

    /// <summary>Bounds in the mesh's own space.</summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Bumped on every change so the GPU copy is refreshed.</summary>
    public int Version { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Writes this mesh's vertices, placed by <paramref name="placement"/>, into the arrays from
    /// <paramref name="at"/> on: positions moved, normals turned (and made unit again), uvs as they are.
    /// What bakes meshes together (merged models, still props) shares it.</summary>
    public void CopyPlacedInto(in Matrix4x4 placement, Vector3[] positions, Vector3[] normals, Vector2[] uvs, int at)
    {
        Matrix4x4.Invert(placement, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int k = 0; k < Positions.Length; k++)
        {
            positions[at + k] = Vector3.Transform(Positions[k], placement);
            var n = Vector3.TransformNormal(Normals[k], normalMatrix);
            normals[at + k] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Normals[k];
            uvs[at + k] = Uvs[k];
        }
    }

    /// <summary>Replaces the vertex data (same rules as the constructor).</summary>
    public void SetData(Vector3[] positions, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Occlusion = null;
        RecalculateBounds();
        Version++;
    }

    /// <summary>The mesh this one copies with baked occlusion added (the same vertex arrays); null for
    /// a mesh of its own. Where the occlusion is not drawn (the shadow map, a low quality) the window
    /// draws that one instead, so copies of one shared mesh still draw together.</summary>
    public Mesh? Unshaded { get; private set; }

    /// <summary>A copy sharing this mesh's vertex arrays, with <paramref name="occlusion"/> (one value
    /// a vertex, see <see cref="Occlusion"/>) baked in; its <see cref="Unshaded"/> is this mesh's plain one.
    /// Neither mesh's data may change afterwards.</summary>
    public Mesh WithOcclusion(byte[] occlusion)
    {
        var copy = new Mesh(Name, Positions, Normals, Uvs, Indices, Colors) { Unshaded = Unshaded ?? this };
        copy.SetOcclusion(occlusion);
        return copy;
    }

    /// <summary>Sets the baked openness per vertex (see <see cref="Occlusion"/>); null clears it.</summary>
    public void SetOcclusion(byte[]? occlusion)
    {
        if (occlusion is not null && occlusion.Length != Positions.Length)
            throw new ArgumentException($"mesh '{Name}': {occlusion.Length} occlusion values for {Positions.Length} vertices");
        Occlusion = occlusion;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Positions.Length == 0) { Bounds = default; return; }
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }
}
