using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Content.Models;

/// <summary>
/// What a model builder uses to lay out its tree: bones (empty pivots the animation graph moves)
/// and parts (a mesh drawn with one of the model's material slots, or with a shared material). At
/// the end it puts the <see cref="ModelMaterials"/> on the root.
/// </summary>
internal sealed class ModelKit
{
    private readonly Material[] _slots;
    private readonly List<MeshRenderer> _renderers = new();

    public ModelKit(SceneObject root, params Material[] slots)
    {
        Root = root;
        _slots = slots;
    }

    public SceneObject Root { get; }

    public Material Slot(int index) => _slots[index];

    /// <summary>An empty pivot at <paramref name="position"/> (parent space) with a rest turn in Euler degrees.</summary>
    public static SceneObject Bone(string name, SceneObject parent, Vector3 position, Vector3 euler = default)
    {
        var bone = new SceneObject(name, parent);
        bone.Transform.LocalPosition = position;
        if (euler != default) bone.Transform.LocalRotation = Angles.FromEuler(euler);
        return bone;
    }

    /// <summary>A part drawn with material slot <paramref name="slot"/>.</summary>
    public MeshRenderer Part(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Vector3 euler = default)
    {
        var r = Shape(name, parent, mesh, _slots[slot], position, scale, Angles.FromEuler(euler));
        _renderers.Add(r);
        return r;
    }

    /// <summary>A part drawn with slot <paramref name="slot"/>, turned by a rotation.</summary>
    public MeshRenderer Part(string name, SceneObject parent, Mesh mesh, int slot, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var r = Shape(name, parent, mesh, _slots[slot], position, scale, rotation);
        _renderers.Add(r);
        return r;
    }

    /// <summary>A part drawn with a material outside the slots (shared details such as pupils or teeth).</summary>
    public static MeshRenderer Shape(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Vector3 euler = default)
        => Shape(name, parent, mesh, material, position, scale, Angles.FromEuler(euler));

    public static MeshRenderer Shape(string name, SceneObject parent, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion rotation)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        o.Transform.LocalScale = scale;
        return o.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
        });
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

    /// <summary>Puts the slots and every slot part on the root.</summary>
    public ModelMaterials Finish() => Root.Add<ModelMaterials>(m =>
    {
        m.materials = _slots;
        m.renderers = _renderers.ToArray();
    });
}
