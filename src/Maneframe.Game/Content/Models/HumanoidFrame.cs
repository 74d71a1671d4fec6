using Maneframe.Engine;

namespace Maneframe.Game.Content.Models;

/// <summary>The bones of a built humanoid, for its builder to hang gear on.</summary>
internal readonly record struct HumanoidFrame(
    SceneObject Root, SceneObject Hips, SceneObject Spine, SceneObject Head,
    SceneObject HandLeft, SceneObject HandRight, SceneObject LowerLegLeft, SceneObject LowerLegRight);
