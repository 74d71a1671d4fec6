using System.Numerics;

namespace Maneframe.Engine;

/// <summary>
/// Placement of a scene object relative to its parent. Distances in scene units, Euler angles
/// in degrees. The axes follow the renderer: +Y up, -Z forward, +X right (right-handed).
/// Euler angles apply roll (Z), then pitch (X), then yaw (Y).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Grows whenever the world placement may have changed (this object or an ancestor moved,
    /// turned, scaled or changed parent). Lets engine systems notice moves made by code cheaply.
    /// </summary>
    public int Version { get; private set; }

    /// <summary>An engine system that wants to hear of this transform's moves (physics), if any.</summary>
    internal IPlacementWatch? Watch;

    private Transform? ParentTransform => SceneObject.Parent?.Transform;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch X, yaw Y, roll Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Angles.ToEuler(_localRotation);
        set => LocalRotation = Angles.FromEuler(value);
    }

    /// <summary>World position in scene units.</summary>
    public Vector3 Position
    {
        get { Refresh(); return _world.Translation; }
        set
        {
            var parent = ParentTransform;
            LocalPosition = parent is null ? value : parent.PointToLocal(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var parent = ParentTransform;
            LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Angles.ToEuler(Rotation);
        set => Rotation = Angles.FromEuler(value);
    }

    /// <summary>Scale in world space, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 WorldScale
    {
        get
        {
            var parent = ParentTransform;
            return parent is null ? _localScale : parent.WorldScale * _localScale;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get { Refresh(); return _world; }
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPlacement(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The placement a simulated body reached: as <see cref="SetPlacement"/>, and read at once (for
    /// a root object the new world matrix is known without composing), so its next move is heard.
    /// Neither its own watch (the physics, which is writing) nor <see cref="Runtime.PlacementVersion"/>
    /// hears of it: the physics bumps that once for all its bodies, and may write the bodies of
    /// different root objects at the same time.
    /// </summary>
    internal void SetPlacementFromBody(Vector3 position, Quaternion rotation)
    {
        rotation = Quaternion.Normalize(rotation);
        var parent = ParentTransform;
        if (parent is null)
        {
            _localPosition = position;
            _localRotation = rotation;
        }
        else
        {
            _localPosition = parent.PointToLocal(position);
            _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
        }
        if (!_dirty)
        {
            _dirty = true;
            Version++;
            var children = SceneObject.ChildList;
            for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty(countInRuntime: false);
        }
        if (parent is null)
        {
            _world = Compose(_localScale, rotation, position);
            _worldRotation = rotation;
            _dirty = false;
        }
        else Refresh();
    }

    /// <summary>Turns the object so that its forward axis points at <paramref name="target"/>.</summary>
    public void FaceTowards(Vector3 target) => FaceTowards(target, Vector3.UnitY);

    public void FaceTowards(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Angles.LookRotation(dir, up);
    }

    /// <summary>Rotates about <paramref name="axis"/> (world space) through <paramref name="point"/> by degrees.</summary>
    public void Orbit(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), Angles.ToRadians(degrees));
        var offset = Position - point;
        Position = point + Vector3.Transform(offset, q);
        Rotation = q * Rotation;
    }

    /// <summary>Rotates by Euler degrees, about the object's own axes.</summary>
    public void Turn(Vector3 eulerDegrees) => LocalRotation = _localRotation * Angles.FromEuler(eulerDegrees);

    /// <summary>Rotates by Euler degrees about the world axes.</summary>
    public void TurnInWorld(Vector3 eulerDegrees) => Rotation = Angles.FromEuler(eulerDegrees) * Rotation;

    public Vector3 PointToWorld(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 PointToLocal(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 DirectionToWorld(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 DirectionToLocal(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    private void MarkDirty(bool countInRuntime = true)
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        if (countInRuntime) SceneObject.Runtime.PlacementVersion++;
        Watch?.Moved();
        var children = SceneObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.MarkDirty(countInRuntime);
    }

    internal void ParentChanged()
    {
        _dirty = false;
        MarkDirty();
    }

    /// <summary>Scale, then rotation, then translation, without the two full matrix products.</summary>
    private static Matrix4x4 Compose(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    private void Refresh()
    {
        if (!_dirty) return;
        var local = Compose(_localScale, _localRotation, _localPosition);
        var parent = ParentTransform;
        if (parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * parent.WorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
