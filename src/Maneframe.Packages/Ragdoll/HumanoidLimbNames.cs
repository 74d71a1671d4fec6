namespace Maneframe.Packages.Ragdoll;

/// <summary>The bone names of a two-armed, two-legged skeleton, as the character's model calls them.</summary>
public sealed record HumanoidLimbNames(
    string Hips, string Spine, string Head,
    string UpperArmLeft, string LowerArmLeft, string HandLeft,
    string UpperArmRight, string LowerArmRight, string HandRight,
    string UpperLegLeft, string LowerLegLeft, string FootLeft,
    string UpperLegRight, string LowerLegRight, string FootRight);
