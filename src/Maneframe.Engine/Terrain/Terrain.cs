using System.Numerics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Terrains;

/// <summary>
/// Ground made from a <see cref="TerrainData"/> height grid: draws it as mesh chunks (child objects
/// with mesh renderers), answers height and normal queries at world points and hands its grid to
/// a collider. The grid's first sample sits at the object's world position; the object's rotation
/// and scale are not applied. A change to the data (for example <see cref="Flatten"/>) rebuilds
/// the mesh in the late phase of the frame, or at once through <see cref="RebuildMesh"/>.
/// </summary>
public sealed class Terrain : Component, ILateFrameHook, IHeightSource
{
    private TerrainData? _data;
    private Material _material = new("Terrain", Color.White);
    private TerrainShading _shading = TerrainShading.Flat;
    private TerrainPalette _palette = TerrainPalette.Default;
    private readonly List<MeshRenderer> _chunks = new();
    private int _builtVersion = -1;
    private TerrainData? _builtData;
    private bool _layoutStale = true;

    /// <summary>The heights; setting it rebuilds the mesh.</summary>
    public TerrainData? Data
    {
        get => _data;
        set
        {
            _data = value;
            _layoutStale = true;
            if (IsAttached) RebuildMesh();
        }
    }

    /// <summary>The material every chunk is drawn with; replacing it applies at once.</summary>
    public Material Material
    {
        get => _material;
        set
        {
            _material = value ?? throw new ArgumentNullException(nameof(value));
            foreach (var r in _chunks) r.Material = _material;
        }
    }

    public TerrainShading Shading
    {
        get => _shading;
        set { if (_shading != value) { _shading = value; _builtVersion = -1; } }
    }

    public TerrainPalette Palette
    {
        get => _palette;
        set { _palette = value ?? TerrainPalette.Default; _builtVersion = -1; }
    }

    /// <summary>World position of the grid's first sample (height 0 of the data).</summary>
    public Vector3 Origin => Transform.Position;

    /// <summary>World centre of the terrain at its base height.</summary>
    public Vector3 Center => _data is null ? Origin : Origin + new Vector3(_data.SizeX * 0.5f, 0f, _data.SizeZ * 0.5f);

    /// <summary>The heights as a height-grid collider takes them.</summary>
    public HeightGrid Grid
    {
        get
        {
            var d = _data ?? throw new InvalidOperationException("terrain has no data");
            return new HeightGrid(d.SamplesX, d.SamplesZ, d.CellSize, Origin, d.Heights);
        }
    }

    /// <summary>Raised after the mesh was rebuilt from changed data: colliders refresh from <see cref="Grid"/>.</summary>
    public event Action<Terrain>? GridChanged;

    public IReadOnlyList<MeshRenderer> Chunks => _chunks;

    protected internal override void Created()
    {
        if (_data is not null && _builtVersion < 0) RebuildMesh();
        AttachCollider();
    }

    /// <summary>Gives the terrain a height-grid collider on its object (on by default).</summary>
    public bool HasCollider { get; set; } = true;

    private void AttachCollider()
    {
        if (!HasCollider || _data is null) return;
        var collider = SceneObject.Get<Physics.CollisionTerrain>() ?? SceneObject.Add<Physics.CollisionTerrain>();
        collider.Grid = ColliderGrid();
        GridChanged += t => collider.Grid = t.ColliderGrid();
    }

    /// <summary>The heights in the collider's own layout, relative to this object.</summary>
    private Physics.HeightGrid ColliderGrid()
    {
        var d = _data!;
        var heights = new float[d.SamplesX, d.SamplesZ];
        for (int z = 0; z < d.SamplesZ; z++)
            for (int x = 0; x < d.SamplesX; x++)
                heights[x, z] = d.Heights[z * d.SamplesX + x];
        return new Physics.HeightGrid(heights, d.CellSize, d.CellSize, System.Numerics.Vector3.Zero);
    }

    void ILateFrameHook.LateFrame()
    {
        if (_data is not null && (_data.Version != _builtVersion || !ReferenceEquals(_data, _builtData))) RebuildMesh();
    }

    /// <summary>True when world (<paramref name="x"/>, <paramref name="z"/>) lies over the grid.</summary>
    public bool Covers(float x, float z)
    {
        if (_data is null) return false;
        var o = Origin;
        return x >= o.X && z >= o.Z && x <= o.X + _data.SizeX && z <= o.Z + _data.SizeZ;
    }

    /// <summary>World height under world (<paramref name="x"/>, <paramref name="z"/>); the base height without data.</summary>
    public float HeightAt(float x, float z)
    {
        var o = Origin;
        return _data is null ? o.Y : o.Y + _data.SampleHeight(x - o.X, z - o.Z);
    }

    public float HeightAt(Vector3 point) => HeightAt(point.X, point.Z);

    public Vector3 NormalAt(float x, float z)
    {
        var o = Origin;
        return _data is null ? Vector3.UnitY : _data.SampleNormal(x - o.X, z - o.Z);
    }

    /// <summary>The ground's colour at world (<paramref name="x"/>, <paramref name="z"/>) as a smooth
    /// mesh draws it (the palette's band and rock and any paint at the four samples round it, blended),
    /// tinted by the material, for what takes it up (dust); the material's colour without data.</summary>
    public Color ColorAt(float x, float z)
    {
        var tint = Material.Color;
        var d = _data;
        if (d is null) return tint;
        if (!ReferenceEquals(d, _rangeData) || d.Version != _rangeVersion)
        {
            (_rangeMin, _rangeMax) = d.HeightRange();
            _rangeData = d;
            _rangeVersion = d.Version;
        }
        var o = Origin;
        float gx = Math.Clamp((x - o.X) / d.CellSize, 0f, d.SamplesX - 1), gz = Math.Clamp((z - o.Z) / d.CellSize, 0f, d.SamplesZ - 1);
        int ix = Math.Min((int)gx, d.SamplesX - 2), iz = Math.Min((int)gz, d.SamplesZ - 2);
        float fx = gx - ix, fz = gz - iz;
        var c = Color.Lerp(Color.Lerp(SampleColor(d, ix, iz), SampleColor(d, ix + 1, iz), fx), Color.Lerp(SampleColor(d, ix, iz + 1), SampleColor(d, ix + 1, iz + 1), fx), fz);
        return new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, 1f);
    }

    private Color SampleColor(TerrainData d, int x, int z)
    {
        float span = _rangeMax - _rangeMin > 1e-5f ? _rangeMax - _rangeMin : 1f;
        var n = TerrainMeshBuilder.GridNormal(d, x, z);
        var c = Palette.ColorAt((d.GetHeight(x, z) - _rangeMin) / span, MathF.Acos(Math.Clamp(n.Y, -1f, 1f)) * Angles.RadToDeg);
        if (d.Paint is { } paint && paint[z * d.SamplesX + x] is { A: > 0f } coat) c = Color.Lerp(c, coat with { A = c.A }, coat.A);
        return c;
    }

    private TerrainData? _rangeData;
    private int _rangeVersion;
    private float _rangeMin, _rangeMax;

    /// <summary>Levels a disc around world <paramref name="center"/> (its Y is ignored) at world
    /// <paramref name="height"/>, easing back over <paramref name="falloff"/>; the mesh follows in the late phase.</summary>
    public void Flatten(Vector3 center, float radius, float height, float falloff)
    {
        var d = _data ?? throw new InvalidOperationException("terrain has no data");
        var o = Origin;
        d.Flatten(center.X - o.X, center.Z - o.Z, radius, height - o.Y, falloff);
    }

    /// <summary>Rebuilds the chunk meshes from the data now.</summary>
    public void RebuildMesh()
    {
        var d = _data;
        if (d is null)
        {
            foreach (var r in _chunks) r.Visible = false;
            return;
        }
        int chunksX = (d.SamplesX - 2) / TerrainMeshBuilder.MaxChunkCells + 1;
        int chunksZ = (d.SamplesZ - 2) / TerrainMeshBuilder.MaxChunkCells + 1;
        if (_layoutStale || _chunks.Count != chunksX * chunksZ || !ReferenceEquals(d, _builtData)) Relayout(chunksX * chunksZ);
        int k = 0;
        for (int cz = 0; cz < chunksZ; cz++)
        {
            for (int cx = 0; cx < chunksX; cx++)
            {
                int x0 = cx * TerrainMeshBuilder.MaxChunkCells, z0 = cz * TerrainMeshBuilder.MaxChunkCells;
                int nx = Math.Min(TerrainMeshBuilder.MaxChunkCells, d.SamplesX - 1 - x0);
                int nz = Math.Min(TerrainMeshBuilder.MaxChunkCells, d.SamplesZ - 1 - z0);
                var r = _chunks[k++];
                r.Mesh = TerrainMeshBuilder.Build(d, x0, z0, nx, nz, _shading, _palette, r.Mesh);
                // Headless nothing is drawn: no shadow to build for.
                if (!Runtime.Headless) r.ShadowMesh = TerrainShadowMeshBuilder.Build(d, x0, z0, nx, nz, r.ShadowMesh);
                r.Material = _material;
                r.Visible = true;
            }
        }
        bool changed = _builtVersion >= 0;
        _builtVersion = d.Version;
        _builtData = d;
        if (changed) GridChanged?.Invoke(this);
    }

    private void Relayout(int count)
    {
        foreach (var r in _chunks) r.SceneObject.Destroy();
        _chunks.Clear();
        for (int i = 0; i < count; i++)
        {
            var chunk = new SceneObject($"TerrainChunk{i}", SceneObject) { Layer = SceneObject.Layer, Tag = SceneObject.Tag };
            // Hills shade the ground behind them; the coarse stand-in keeps that cheap.
            var r = chunk.Add<MeshRenderer>();
            r.ShadowFromBackFaces = true;
            _chunks.Add(r);
        }
        _layoutStale = false;
    }
}
