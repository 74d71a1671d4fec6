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
/// </summary>
internal sealed class ModelKit
{
    private readonly Material[] _slots;
    private readonly List<Piece> _pieces = new();
    private bool _finished;

    private readonly record struct Piece(string Name, SceneObject Parent, Mesh Mesh, Material Material, Matrix4x4 Local, bool Detail);

    public ModelKit(SceneObject root, params Material[] slots)
    {
        Root = root;
        _slots = slots;
    }

    public SceneObject Root { get; }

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
        => Add(name, parent, mesh, material, position, scale, rotation, detail: false);

    /// <summary>A small detail drawn with slot <paramref name="slot"/> (buckles, eyes, straps): merged with
    /// its bone's other parts of that slot, left out of the shadow.</summary>
    public void Detail(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Add(name, parent, mesh, _slots[slot], position, scale, Angles.FromEuler(euler), detail: true);

    /// <summary>A detail with a material outside the slots.</summary>
    public void Detail(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Add(name, parent, mesh, material, position, scale, Angles.FromEuler(euler), detail: true);

    private void Add(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation, bool detail)
    {
        if (_finished) throw new InvalidOperationException("the model is finished");
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _pieces.Add(new Piece(name, parent, mesh, material, local, detail));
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
        foreach (var p in _pieces)
        {
            int g = groups.FindIndex(x => ReferenceEquals(x.Parent, p.Parent) && ReferenceEquals(x.Material, p.Material));
            if (g < 0) groups.Add((p.Parent, p.Material, new List<Piece> { p }));
            else groups[g].Pieces.Add(p);
        }
        foreach (var (parent, material, pieces) in groups)
        {
            var o = new SceneObject(pieces[0].Name, parent);
            Mesh mesh;
            Mesh? shadow = null;
            var plain = pieces.FindAll(p => !p.Detail);
            if (pieces.Count == 1)
            {
                Matrix4x4.Decompose(pieces[0].Local, out var scale, out var rotation, out var position);
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                o.Transform.LocalScale = scale;
                mesh = pieces[0].Mesh;
            }
            else if (plain.Count == 1)
            {
                // Placed as the plain part alone would be (unscaled), everything baked round it.
                Matrix4x4.Decompose(plain[0].Local, out _, out var rotation, out var position);
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var toPart);
                mesh = MergedMeshes.Get(pieces.ConvertAll(p => (p.Mesh, p.Local * toPart)), pieces[0].Name);
                shadow = MergedMeshes.Get([(plain[0].Mesh, plain[0].Local * toPart)], pieces[0].Name + " shadow");
            }
            else
            {
                mesh = MergedMeshes.Get(pieces.ConvertAll(p => (p.Mesh, p.Local)), pieces[0].Name);
                if (plain.Count > 0 && plain.Count < pieces.Count)
                    shadow = MergedMeshes.Get(plain.ConvertAll(p => (p.Mesh, p.Local)), pieces[0].Name + " shadow");
            }
            var r = o.Add<MeshRenderer>(m =>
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
