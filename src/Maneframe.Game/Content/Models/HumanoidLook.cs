namespace Maneframe.Game.Content.Models;

/// <summary>
/// Which material slot each body region of a humanoid is drawn with, and how broad it is built.
/// </summary>
internal sealed record HumanoidLook
{
    public int Torso { get; init; }
    public int Pelvis { get; init; }
    public int UpperArm { get; init; }
    public int LowerArm { get; init; }
    public int Hand { get; init; }
    public int UpperLeg { get; init; }
    public int LowerLeg { get; init; }
    public int Foot { get; init; }
    public int Head { get; init; }

    /// <summary>Width of torso and limbs against the plain build (the robot is broader).</summary>
    public float Bulk { get; init; } = 1f;

    /// <summary>Boxy limbs with square joints (robot) instead of tapered ones.</summary>
    public bool Boxy { get; init; }
}
