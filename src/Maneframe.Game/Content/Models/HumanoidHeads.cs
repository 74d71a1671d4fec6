using System.Numerics;
using Maneframe.Engine;

namespace Maneframe.Game.Content.Models;

/// <summary>Heads and faces shared by the human models.</summary>
internal static class HumanoidHeads
{
    /// <summary>
    /// A face on the head bone: a rounded skull and chin (the two that cast a shadow), a brow over the
    /// eyes, nose, cheeks and ears, and in <paramref name="dark"/> the eyes, brows and a mouth.
    /// </summary>
    public static void Face(ModelKit kit, SceneObject head, int skin, int dark, float eyeY = 0.15f)
    {
        var soft = LowPolyMeshes.SoftSphere;
        kit.Part("Skull", head, soft, skin, new Vector3(0f, 0.15f, 0.005f), new Vector3(0.22f, 0.265f, 0.245f));
        kit.Part("Jaw", head, soft, skin, new Vector3(0f, 0.072f, -0.012f), new Vector3(0.17f, 0.12f, 0.17f));
        kit.Detail("Brow", head, LowPolyMeshes.SoftBall, skin, new Vector3(0f, eyeY + 0.03f, -0.09f), new Vector3(0.18f, 0.045f, 0.07f));
        kit.Detail("Nose", head, LowPolyMeshes.SoftBall, skin, new Vector3(0f, eyeY - 0.03f, -0.112f), new Vector3(0.032f, 0.05f, 0.04f), new Vector3(-12f, 0f, 0f));
        for (int s = -1; s <= 1; s += 2)
        {
            kit.Detail("Eye", head, LowPolyMeshes.Box, dark, new Vector3(0.045f * s, eyeY, -0.104f), new Vector3(0.026f, 0.02f, 0.02f));
            kit.Detail("EyeBrow", head, LowPolyMeshes.Box, dark, new Vector3(0.047f * s, eyeY + 0.03f, -0.122f), new Vector3(0.042f, 0.011f, 0.012f), new Vector3(0f, 0f, -8f * s));
            kit.Detail("Ear", head, LowPolyMeshes.SoftBall, skin, new Vector3(0.11f * s, 0.135f, 0.012f), new Vector3(0.03f, 0.06f, 0.045f));
        }
        kit.Detail("Mouth", head, LowPolyMeshes.Box, dark, new Vector3(0f, 0.085f, -0.1f), new Vector3(0.045f, 0.008f, 0.012f));
    }
}
