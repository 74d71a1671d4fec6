using Maneframe.Engine.Rendering;
using RL = Raylib_cs;

namespace Maneframe.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of our meshes, uploaded on first draw and again when <see cref="Mesh.Version"/>
/// changes; copies not drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuMeshCache : GpuCache<Mesh, GpuMeshCache.Copy>
{
    /// <summary>The window library indexes with 16 bits; bigger meshes are sent as plain triangles.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    internal struct Copy
    {
        public RL.Mesh Gpu;
        public int Version;
        public bool Shaded;
    }

    /// <summary>Multiply the meshes' baked occlusion into their vertex colours (a quality setting);
    /// copies made the other way are uploaded again on their next use.</summary>
    public bool BakedOcclusion { get; set; } = true;

    /// <summary>The GPU mesh; false when there is nothing to draw.</summary>
    public bool TryGet(Mesh mesh, long frame, out RL.Mesh gpu)
    {
        gpu = Use(mesh, frame).Gpu;
        return gpu.VertexCount > 0;
    }

    protected override Copy Create(Mesh mesh)
    {
        bool shaded = Shades(mesh);
        return new() { Version = mesh.Version, Shaded = shaded, Gpu = Upload(mesh, shaded) };
    }

    protected override void Refresh(Mesh mesh, ref Copy copy)
    {
        bool shaded = Shades(mesh);
        if (copy.Version == mesh.Version && copy.Shaded == shaded) return;
        Unload(ref copy.Gpu);
        copy.Gpu = Upload(mesh, shaded);
        copy.Version = mesh.Version;
        copy.Shaded = shaded;
    }

    private bool Shades(Mesh mesh) => BakedOcclusion && mesh.Occlusion is not null;

    protected override void Release(ref Copy copy) => Unload(ref copy.Gpu);

    private static RL.Mesh Upload(Mesh mesh, bool shaded)
    {
        var src = mesh.Indices;
        if (src.Length == 0 || mesh.Positions.Length == 0) return default;
        bool indexed = mesh.Positions.Length <= MaxIndexedVertices;
        int count = indexed ? mesh.Positions.Length : src.Length;
        var gpu = new RL.Mesh
        {
            VertexCount = count,
            TriangleCount = src.Length / 3,
            Vertices = Alloc<float>(count * 3),
            Normals = Alloc<float>(count * 3),
            TexCoords = Alloc<float>(count * 2),
            Colors = Alloc<byte>(count * 4),
        };
        for (int v = 0; v < count; v++)
        {
            int i = indexed ? v : src[v];
            var p = mesh.Positions[i];
            var n = mesh.Normals[i];
            var uv = mesh.Uvs[i];
            var c = mesh.Colors is { } colors ? colors[i] : Color.White;
            if (shaded)
            {
                float open = mesh.Occlusion![i] * (1f / 255f);
                c = new Color(c.R * open, c.G * open, c.B * open, c.A);
            }
            gpu.Vertices[v * 3] = p.X; gpu.Vertices[v * 3 + 1] = p.Y; gpu.Vertices[v * 3 + 2] = p.Z;
            gpu.Normals[v * 3] = n.X; gpu.Normals[v * 3 + 1] = n.Y; gpu.Normals[v * 3 + 2] = n.Z;
            gpu.TexCoords[v * 2] = uv.X; gpu.TexCoords[v * 2 + 1] = uv.Y;
            gpu.Colors[v * 4] = c.R8; gpu.Colors[v * 4 + 1] = c.G8; gpu.Colors[v * 4 + 2] = c.B8; gpu.Colors[v * 4 + 3] = c.A8;
        }
        if (indexed)
        {
            gpu.Indices = Alloc<ushort>(src.Length);
            for (int k = 0; k < src.Length; k++) gpu.Indices[k] = (ushort)src[k];
        }
        RL.Raylib.UploadMesh(ref gpu, false);
        // The vertex data lives on the GPU now; only the index pointer is read when drawing.
        Free(ref gpu.Vertices);
        Free(ref gpu.Normals);
        Free(ref gpu.TexCoords);
        Free(ref gpu.Colors);
        return gpu;
    }

    private static void Unload(ref RL.Mesh gpu)
    {
        if (gpu.VaoId != 0 || gpu.VboId != null) RL.Raylib.UnloadMesh(gpu);
        gpu = default;
    }

    private static T* Alloc<T>(int count) where T : unmanaged => (T*)RL.Raylib.MemAlloc((uint)(count * sizeof(T)));

    private static void Free<T>(ref T* p) where T : unmanaged
    {
        RL.Raylib.MemFree(p);
        p = null;
    }
}
