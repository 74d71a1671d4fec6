using System.Numerics;

namespace Maneframe.Engine.Navigation;

/// <summary>
/// A found path as corners to walk straight between, the first at the start. Reused from query to
/// query, so a search allocates nothing once the buffers have grown.
/// </summary>
public sealed class NavPath
{
    // Room for the corners of a long winding path from the start, so re-planning never grows them.
    private const int CornerRoom = 64;
    private readonly List<Vector3> _corners = new(CornerRoom);
    private readonly List<float> _remainingFrom = new(CornerRoom);

    public IReadOnlyList<Vector3> Corners => _corners;

    public PathStatus Status { get; internal set; }

    /// <summary>Where the search was asked to go.</summary>
    public Vector3 Destination { get; internal set; }

    /// <summary>The last corner (the destination itself for a complete path).</summary>
    public Vector3 End => _corners.Count > 0 ? _corners[^1] : Destination;

    /// <summary>Length along the ground plan (X and Z), scene units.</summary>
    public float Length => _remainingFrom.Count > 0 ? _remainingFrom[0] : 0f;

    /// <summary>Length from corner <paramref name="index"/> to the end, scene units.</summary>
    public float LengthFrom(int index) => index < _remainingFrom.Count ? _remainingFrom[index] : 0f;

    internal void Clear(Vector3 destination)
    {
        _corners.Clear();
        _remainingFrom.Clear();
        Status = PathStatus.None;
        Destination = destination;
    }

    internal void AddCorner(Vector3 p) => _corners.Add(p);

    internal void Finish(PathStatus status)
    {
        Status = status;
        _remainingFrom.Clear();
        for (int i = 0; i < _corners.Count; i++) _remainingFrom.Add(0f);
        for (int i = _corners.Count - 2; i >= 0; i--)
            _remainingFrom[i] = _remainingFrom[i + 1] + FlatDistance(_corners[i], _corners[i + 1]);
    }

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        float dx = b.X - a.X, dz = b.Z - a.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
