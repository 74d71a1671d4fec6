using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// What a model builder lays its tree out with: bones (empty pivots, made at once) and parts (a mesh
/// with a material at a placement under a bone, recorded). <see cref="Finish"/> makes the parts:
/// all parts under one bone that share a material become one mesh, so a character draws in a few
/// dozen calls rather than a hundred. A part alone keeps its shared mesh. Models with material slots
/// also get their <see cref="ModelMaterials"/> on the root.
/// <para>
/// Details (<see cref="Detail(string, SceneObject, Mesh, int, Vector3, Vector3, Vector3)"/>) join the
/// merged mesh of their bone and material but cast no shadow (the group casts with a mesh of its other
/// parts only) and never move the group's object: a group with one plain part sits where that part
/// would sit on its own, however many details it carries.
/// </para>
/// <para>
/// Shadow stand-ins (<see cref="ShadowStandIn"/>) are the other way round: drawn only in the shadow
/// pass, in the group of their bone and material, so a dense part (a mane of locks) can be made a
/// detail and cast with a few coarse shapes of the same outline instead.
/// </para>
/// </summary>
internal sealed class ModelKit
{
    private readonly Material[] _slots;
    private readonly List<Piece> _pieces = new();
    private bool _finished;

    // Covered: drawn and placed like a plain part, cast only through its stand-in.
    private enum Kind { Plain, Detail, Covered, StandIn }

    private readonly record struct Piece(string Name, SceneObject Parent, Mesh Mesh, Material Material, Matrix4x4 Local, Kind Kind)
    {
        public bool Detail => Kind == Kind.Detail;
    }

    public ModelKit(SceneObject root, params Material[] slots)
    {
        Root = root;
        _slots = slots;
    }

    public SceneObject Root { get; }

    /// <summary>Parts darken each other where they meet (on by default); off leaves only the ground's
    /// shade at the foot, for the many seeded props (trees, bushes) whose parts are loose lumps and
    /// each of which would bake a layout of its own.</summary>
    public bool PartsShadeEachOther { get; init; } = true;

    /// <summary>An empty pivot at <paramref name="position"/> (parent space) with a rest turn in Euler degrees.</summary>
    public static SceneObject Bone(string name, SceneObject parent, Vector3 position, Vector3 euler = default)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = position;
        if (euler != default) bone.Transform.LocalRotation = Angles.FromEuler(euler);
        return bone;
    }

    /// <summary>A part drawn with material slot <paramref name="slot"/>, turned by Euler degrees.</summary>
    public void Part(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Part(name, parent, mesh, _slots[slot], position, scale, Angles.FromEuler(euler));

    /// <summary>A part drawn with slot <paramref name="slot"/>, turned by a rotation.</summary>
    public void Part(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Quaternion rotation)
        => Part(name, parent, mesh, _slots[slot], position, scale, rotation);

    /// <summary>A part drawn with a material outside the slots (shared details such as teeth, or a prop's paint).</summary>
    public void Part(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Part(name, parent, mesh, material, position, scale, Angles.FromEuler(euler));

    public void Part(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
        => Add(name, parent, mesh, material, position, scale, rotation, Kind.Plain);

    /// <summary>A small detail drawn with slot <paramref name="slot"/> (buckles, eyes, straps): merged with
    /// its bone's other parts of that slot, left out of the shadow.</summary>
    public void Detail(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Add(name, parent, mesh, _slots[slot], position, scale, Angles.FromEuler(euler), Kind.Detail);

    /// <summary>A detail with a material outside the slots.</summary>
    public void Detail(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Add(name, parent, mesh, material, position, scale, Angles.FromEuler(euler), Kind.Detail);

    /// <summary>A part drawn with <paramref name="mesh"/> but cast in the shadow pass by the coarser
    /// <paramref name="castBy"/> at the same placement (locks of hair: many triangles, a simple outline).</summary>
    public void Part(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Quaternion rotation, Mesh castBy)
    {
        Add(name, parent, mesh, _slots[slot], position, scale, rotation, Kind.Covered);
        ShadowStandIn(parent, castBy, slot, position, scale, rotation);
    }

    /// <summary>A shape cast in the shadow pass only, in place of details of slot <paramref name="slot"/>
    /// under <paramref name="parent"/>: never drawn lit, never shaded into the model, never its own object.
    /// The bone needs a drawn part of that slot to carry it.</summary>
    public void ShadowStandIn(SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Quaternion rotation)
        => Add("stand-in", parent, mesh, _slots[slot], position, scale, rotation, Kind.StandIn);

    private void Add(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation, Kind kind)
    {
        if (_finished) throw new InvalidOperationException("the model is finished");
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _pieces.Add(new Piece(name, parent, mesh, material, local, kind));
    }

    private static readonly Dictionary<string, Mesh[]> ShadedModels = new(StringComparer.Ordinal);
    private static readonly Lock ShadedGate = new();

    /// <summary>
    /// Each group's mesh (<paramref name="plains"/>: a part alone keeps its shared mesh, several are
    /// merged, their vertices in the order laid out) with the occlusion the whole model casts on it baked in, worked out once per model layout: every soldier, every
    /// crate of a size, gets the very same meshes.
    /// </summary>
    private Mesh[] Shaded(List<(SceneObject Parent, Material Material, List<Piece> Pieces)> groups, Mesh[] plains)
    {
        int drawn = 0;
        foreach (var g in groups) drawn += g.Pieces.Count;
        var placed = new BakedOcclusion.Part[drawn];
        int at = 0;
        var key = new System.Text.StringBuilder(drawn * 28);
        for (int g = 0; g < groups.Count; g++)
        {
            var toRoot = ToRoot(groups[g].Parent);
            foreach (var p in groups[g].Pieces)
            {
                var m = p.Local * toRoot;
                placed[at++] = new BakedOcclusion.Part(p.Mesh, m);
                // The exact bits, two characters a number: cheaper than printing them.
                Pack(key, g);
                Pack(key, MergedMeshes.IdOf(p.Mesh));
                foreach (float f in (ReadOnlySpan<float>)[m.M11, m.M12, m.M13, m.M21, m.M22, m.M23, m.M31, m.M32, m.M33, m.M41, m.M42, m.M43])
                    Pack(key, BitConverter.SingleToInt32Bits(f));
            }
        }
        var name = key.ToString();
        lock (ShadedGate)
            if (ShadedModels.TryGetValue(name, out var known)) return known;

        var shades = BakedOcclusion.Bake(placed, PartsShadeEachOther);
        var meshes = new Mesh[groups.Count];
        int first = 0;
        for (int g = 0; g < groups.Count; g++)
        {
            var pieces = groups[g].Pieces;
            meshes[g] = WithShade(plains[g], shades, first, pieces);
            first += pieces.Count;
        }
        lock (ShadedGate) ShadedModels.TryAdd(name, meshes);
        return meshes;
    }

    private static void Pack(System.Text.StringBuilder key, int bits) => key.Append((char)(bits & 0xFFFF)).Append((char)((uint)bits >> 16));

    /// <summary>A copy of <paramref name="plain"/> (sharing its arrays) carrying the pieces' shades
    /// laid end to end as the merge lays their vertices; the plain mesh when nothing darkens them.</summary>
    private static Mesh WithShade(Mesh plain, byte[]?[] shades, int first, List<Piece> pieces)
    {
        bool any = false;
        for (int k = 0; k < pieces.Count; k++) any |= shades[first + k] is not null;
        if (!any) return plain;
        var shade = new byte[plain.Positions.Length];
        int at = 0;
        for (int k = 0; k < pieces.Count; k++)
        {
            int count = pieces[k].Mesh.Positions.Length;
            if (shades[first + k] is { } s) Array.Copy(s, 0, shade, at, count);
            else Array.Fill(shade, (byte)255, at, count);
            at += count;
        }
        return plain.WithOcclusion(shade);
    }

    private static Matrix4x4 WithoutScale(Matrix4x4 m)
    {
        Matrix4x4.Decompose(m, out _, out var rotation, out var position);
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>A bone's rest placement in the root's space, from the local placements up the tree
    /// (so the same model anywhere in the world gives the same numbers).</summary>
    private Matrix4x4 ToRoot(SceneObject bone)
    {
        var m = Matrix4x4.Identity;
        for (var o = bone; o is not null && !ReferenceEquals(o, Root); o = o.Parent)
        {
            var t = o.Transform;
            m *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        return m;
    }

    /// <summary>The rotation that turns +Y onto <paramref name="direction"/> (cones and cylinders point along +Y).</summary>
    public static Quaternion PointY(Vector3 direction)
    {
        var to = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, to);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>Makes the parts (merged per bone and material) and, when the model has slots, puts the
    /// slots and every part drawn with them on the root.</summary>
    public ModelMaterials? Finish()
    {
        if (_finished) throw new InvalidOperationException("the model is finished");
        _finished = true;
        var slotParts = new List<MeshRenderer>();
        // Groups in the order their first part was laid out, so the tree reads like the builder.
        var groups = new List<(SceneObject Parent, Material Material, List<Piece> Pieces)>();
        var standIns = new List<Piece>();
        foreach (var p in _pieces)
        {
            if (p.Kind == Kind.StandIn) { standIns.Add(p); continue; }
            int g = groups.FindIndex(x => ReferenceEquals(x.Parent, p.Parent) && ReferenceEquals(x.Material, p.Material));
            if (g < 0) groups.Add((p.Parent, p.Material, new List<Piece> { p }));
            else groups[g].Pieces.Add(p);
        }
        var objects = new SceneObject[groups.Count];
        var plains = new Mesh[groups.Count];
        var shadows = new Mesh?[groups.Count];
        foreach (var s in standIns)
            if (groups.FindIndex(x => ReferenceEquals(x.Parent, s.Parent) && ReferenceEquals(x.Material, s.Material)) < 0)
                throw new InvalidOperationException($"a shadow stand-in under '{s.Parent.Name}' has no drawn part of its material to go with");
        for (int g = 0; g < groups.Count; g++)
        {
            var (parent, material, pieces) = groups[g];
            var o = objects[g] = new SceneObject(pieces[0].Name, parent);
            var plain = pieces.FindAll(p => !p.Detail);
            var extra = standIns.FindAll(s => ReferenceEquals(s.Parent, parent) && ReferenceEquals(s.Material, material));
            if (extra.Count > 0 || plain.Exists(p => p.Kind == Kind.Covered))
            {
                // Placed as below (the stand-ins have no say); the shadow is the plain parts and the stand-ins.
                Matrix4x4 place = pieces.Count == 1 ? pieces[0].Local
                    : plain.Count == 1 ? WithoutScale(plain[0].Local)
                    : Matrix4x4.Identity;
                Matrix4x4.Invert(place, out var toObject);
                var casting = plain.FindAll(p => p.Kind == Kind.Plain);
                casting.AddRange(extra);
                shadows[g] = MergedMeshes.Get(casting.ConvertAll(p => (p.Mesh, p.Local * toObject)), pieces[0].Name + " shadow");
            }
            if (pieces.Count == 1)
            {
                Matrix4x4.Decompose(pieces[0].Local, out var scale, out var rotation, out var position);
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                o.Transform.LocalScale = scale;
                plains[g] = pieces[0].Mesh;
            }
            else if (plain.Count == 1)
            {
                // Placed as the plain part alone would be (unscaled), everything baked round it.
                Matrix4x4.Decompose(plain[0].Local, out _, out var rotation, out var position);
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var toPart);
                plains[g] = MergedMeshes.Get(pieces.ConvertAll(p => (p.Mesh, p.Local * toPart)), pieces[0].Name);
                shadows[g] ??= MergedMeshes.Get([(plain[0].Mesh, plain[0].Local * toPart)], pieces[0].Name + " shadow");
            }
            else
            {
                plains[g] = MergedMeshes.Get(pieces.ConvertAll(p => (p.Mesh, p.Local)), pieces[0].Name);
                if (plain.Count > 0 && plain.Count < pieces.Count)
                    shadows[g] ??= MergedMeshes.Get(plain.ConvertAll(p => (p.Mesh, p.Local)), pieces[0].Name + " shadow");
            }
        }
        var meshes = Shaded(groups, plains);
        for (int g = 0; g < groups.Count; g++)
        {
            var material = groups[g].Material;
            var mesh = meshes[g];
            var shadow = shadows[g];
            var r = objects[g].Add<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Material = material;
                m.ShadowMesh = shadow;
            });
            if (Array.IndexOf(_slots, material) >= 0) slotParts.Add(r);
        }
        if (_slots.Length == 0) return null;
        return Root.Add<ModelMaterials>(m =>
        {
            m.materials = _slots;
            m.renderers = slotParts.ToArray();
        });
    }
}
