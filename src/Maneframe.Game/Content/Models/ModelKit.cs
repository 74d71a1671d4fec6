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
/// </summary>
internal sealed class ModelKit
{
    private readonly Material[] _slots;
    private readonly List<Piece> _pieces = new();
    private bool _finished;

    private readonly record struct Piece(string Name, SceneObject Parent, Mesh Mesh, Material Material, Matrix4x4 Local);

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
    {
        if (_finished) throw new InvalidOperationException("the model is finished");
        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        _pieces.Add(new Piece(name, parent, mesh, material, local));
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
            if (pieces.Count == 1)
            {
                Matrix4x4.Decompose(pieces[0].Local, out var scale, out var rotation, out var position);
                o.Transform.LocalPosition = position;
                o.Transform.LocalRotation = rotation;
                o.Transform.LocalScale = scale;
                mesh = pieces[0].Mesh;
            }
            else
            {
                mesh = MergedMeshes.Get(pieces.ConvertAll(p => (p.Mesh, p.Local)), pieces[0].Name);
            }
            var r = o.Add<MeshRenderer>(m =>
            {
                m.Mesh = mesh;
                m.Material = material;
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
