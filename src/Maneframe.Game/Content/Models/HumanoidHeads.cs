/*
 * Assembles a face from simple meshes hung on one head bone, skin and dark being the material
 * slots; positions are in that bone's space, with the front toward -Z.
 */
using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Game.Content.Models;

/// <summary>Heads and faces shared by the human models.</summary>
internal static class HumanoidHeads
{
    /// <summary>A face: head, nose, ears, eyes and brows, on the head bone.</summary>
    public static void Face(ModelKit kit, SceneObject head, int skin, int dark, float eyeY = 0.15f)
    {
        kit.Part("Skull", head, LowPolyMeshes.Sphere, skin, new Vector3(0f, 0.14f, 0f), new Vector3(0.22f, 0.27f, 0.25f));
        kit.Part("Jaw", head, LowPolyMeshes.Frustum(1.2f, 1.1f), skin, new Vector3(0f, 0.06f, -0.015f), new Vector3(0.15f, 0.09f, 0.17f));
        // The nose follows eyeY, 0.04 below the eyes, so the default 0.15 puts it at 0.11; skull,
        // jaw and ears stay put.
        kit.Part("Nose", head, LowPolyMeshes.Frustum(0.5f, 0.4f, 0f, 0.2f), skin, new Vector3(0f, eyeY - 0.04f, -0.125f), new Vector3(0.04f, 0.06f, 0.04f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Part("Eye", head, LowPolyMeshes.Box, dark, new Vector3(0.05f * s, eyeY, -0.118f), new Vector3(0.03f, 0.022f, 0.02f));
            kit.Part("Ear", head, LowPolyMeshes.Ball, skin, new Vector3(0.112f * s, 0.13f, 0.01f), new Vector3(0.03f, 0.06f, 0.045f));
        }
    }
}
