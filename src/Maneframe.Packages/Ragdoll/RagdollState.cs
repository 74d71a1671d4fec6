namespace Maneframe.Packages.Ragdoll;

/// <summary>Where a ragdoll is between animation and physics.</summary>
public enum RagdollState
{
    /// <summary>The animator moves the bones.</summary>
    Animated,
    /// <summary>The limbs' bodies move the bones.</summary>
    Ragdolled,
    /// <summary>Going back from the limbs' pose to the animator's.</summary>
    Blending,
}
