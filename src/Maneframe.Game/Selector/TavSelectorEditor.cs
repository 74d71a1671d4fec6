using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Physics;
using Maneframe.Engine.Rendering;

namespace Maneframe.Game.Selector;

/// <summary>
/// Lays the turntable container's children out on a circle around the world origin (layout angle
/// measured from +x towards +z, the front at (+Radius, 0, 0)) or along a row, places the menu
/// camera looking along -x, and gives every item a <see cref="TavItem"/> and colliders for tapping.
/// Runs every frame while enabled; the selector switches it off once it has read the layout.
/// </summary>
public sealed class TavSelectorEditor : Component, IFrameHook
{
    public enum SelectorType
    {
        Circular = 0,
        Linear = 1,
    }

    public Camera? MenuCamera;
    public float CameraOffset = 2f;
    public Vector3 CameraPosition;
    public Vector3 CameraRotation;
    public SelectorType Type = SelectorType.Circular;
    public float Radius = 3f;
    public float LinearX, LinearY, LinearZ;
    public Vector3 LinearVector;
    public SceneObject[] Items = [];
    private float angle;

    protected override void Started() => storageInArray();

    public void Frame()
    {
        LinearVector = new Vector3(LinearX, LinearY, LinearZ);
        ItemsLocation();
        SetCamera();
        var children = SceneObject.Children;
        if (children.Count != Items.Length)
        {
            storageInArray();
            AddItemScript();
        }
        for (int i = 0; i < children.Count; i++)
        {
            if (ReferenceEquals(children[i], Items[i])) continue;
            storageInArray();
            break;
        }
    }

    public void storageInArray() => Items = [.. SceneObject.Children];

    /// <summary>Degrees between neighbours: 360 over the item count in whole numbers (7 items give 51).</summary>
    public static float AngleFor(int count) => count > 0 ? 360 / count : 0f;

    public void ItemsLocation()
    {
        var children = SceneObject.Children;
        if (children.Count > 0) angle = AngleFor(children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Vector3 p;
            if (Type == SelectorType.Linear) p = LinearVector * (Radius * i * 0.5f);
            else
            {
                float t = angle * i * 3.1415927f / 180f;
                p = new Vector3(MathF.Cos(t) * Radius, 0f, MathF.Sin(t) * Radius);
            }
            var position = child.Transform.Position;
            var c = child.Get<MeshRenderer>() is { } r ? r.WorldBounds.Center : position;
            child.Transform.Position = position != c ? p + (position - c) : p;
        }
    }

    public void SetCamera()
    {
        if (MenuCamera is null) return;
        var t = MenuCamera.Transform;
        // Our cameras face -Z unturned: a quarter turn about +Y makes them look along -x.
        t.Rotation = Angles.FromEuler(0f, 90f, 0f);
        t.Position = new Vector3(CameraOffset, Transform.Position.Y, 0f) + CameraPosition;
        t.Rotation = Angles.FromEuler(Angles.ToEuler(t.Rotation) + CameraRotation);
    }

    public void AddItemScript()
    {
        foreach (var child in SceneObject.Children)
        {
            if (child.Get<TavItem>() is null) child.Add<TavItem>();
            if (child.ChildCount > 0)
            {
                foreach (var grandchild in child.Children)
                    if (grandchild.Get<MeshRenderer>() is { } r && grandchild.Get<Collider>() is null) Enclose(grandchild, r);
            }
            else if (child.Get<Collider>() is null)
            {
                if (child.Get<MeshRenderer>() is { } r) Enclose(child, r);
                else child.Add<CollisionBox>();
            }
        }
    }

    private static void Enclose(SceneObject obj, MeshRenderer renderer)
    {
        var local = renderer.Mesh?.Bounds ?? new Bounds(Vector3.Zero, new Vector3(0.5f));
        obj.Add<CollisionBox>(b =>
        {
            b.Center = local.Center;
            b.Size = local.Size;
        });
    }

    public void ResetItemRotation()
    {
        foreach (var child in SceneObject.Children) child.Transform.LocalRotation = Quaternion.Identity;
    }

    public void LookAtRotation()
    {
        if (Type != SelectorType.Circular) return;
        foreach (var child in SceneObject.Children)
        {
            child.Transform.FaceTowards(Transform.Position, Vector3.UnitY);
            child.Transform.Turn(new Vector3(0f, 180f, 0f));
        }
    }

    public void UpdateLinearVector(Vector3 v) => LinearVector = v;
}
