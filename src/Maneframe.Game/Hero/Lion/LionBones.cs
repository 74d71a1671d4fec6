/*
 * Supplies the strings that LionGraph's pose class passes to AddBone once per graph, keeping the
 * returned ids for its pose functions.
 */
namespace Maneframe.Game.Hero.Lion;

/// <summary>Names of the lion's bone objects, which <see cref="LionGraph"/> poses.</summary>
public static class LionBones
{
    /// <summary>
    /// The only bone the poses offset, for bob, crouch and fall.
    /// </summary>
    public const string Body = "Body";
    public const string Ribcage = "Ribcage";
    public const string Hips = "Hips";
    public const string Neck = "Neck";
    public const string Head = "Head";
    public const string Jaw = "Jaw";
    public const string Mane = "Mane";
    public const string EarLeft = "EarLeft";
    public const string EarRight = "EarRight";
    /// <summary>
    /// In a gait the lower leg bends only while the upper swings forward.
    /// </summary>
    public const string FrontLeftUpper = "FrontLeftUpper";
    public const string FrontLeftLower = "FrontLeftLower";
    public const string FrontRightUpper = "FrontRightUpper";
    public const string FrontRightLower = "FrontRightLower";
    public const string HindLeftUpper = "HindLeftUpper";
    public const string HindLeftLower = "HindLeftLower";
    public const string HindRightUpper = "HindRightUpper";
    public const string HindRightLower = "HindRightLower";
    /// <summary>
    /// TailSwish widens the swing from Tail1 to Tail3: 14 degrees becomes 14, 18.2 and 22.4.
    /// </summary>
    public const string Tail1 = "Tail1";
    public const string Tail2 = "Tail2";
    public const string Tail3 = "Tail3";
}
