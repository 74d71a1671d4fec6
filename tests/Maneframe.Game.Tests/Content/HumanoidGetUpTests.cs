/*
 * Knocks a soldier down as a ragdoll and follows it back to its feet, once falling forward and
 * once backward. The scene holds a floor and a soldier with a RagdollManager; a push starts the
 * ragdoll, and the test waits for Blending before it watches the get-up frame by frame. It then
 * checks which motion played, when the manager returned to Animated, and the final pose.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content.Models;
using Maneframe.Game.Enemies;
using Maneframe.Packages;
using Maneframe.Packages.Ragdoll;

namespace Maneframe.Game.Tests.Content;

public sealed class HumanoidGetUpTests
{
    /// <summary>
    /// A soldier knocked over forward (face down) or backward (face up) by a push on its chest gets up
    /// through the matching motion, stays "getting up" until that motion has ended, and stands facing
    /// the way it faced before.
    /// </summary>
    [Theory]
    [InlineData(-1f, "GetUpFront", "GetUpBack")]
    [InlineData(1f, "GetUpBack", "GetUpFront")]
    public void A_knocked_down_soldier_gets_up_face_down_or_face_up_through_its_own_motion(float pushZ, string expected, string other)
    {
        SceneObject soldier = null!;
        RagdollManager ragdoll = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var floor = new SceneObject("Floor");
            // The box is 1 high, so a centre at -0.5 puts the floor's surface at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add<CollisionBox>(b => b.Size = new Vector3(60f, 1f, 60f));
            // Keeps ragdoll bodies from colliding with each other.
            PhysicsWorld.Of(Runtime.Current).Layers.SetCollides(KitLayers.Ragdoll, KitLayers.Ragdoll, false);
            soldier = SoldierModel.Build();
            ragdoll = soldier.Add<RagdollManager>(r => r.limbs = HumanoidRagdoll.Limbs());
        });
        rt.Step(10);
        var animator = soldier.Get<Animator>()!;
        var head = soldier.FindDescendant(HumanoidBones.Head)!.Transform;
        // The soldier faces -Z, so a pushZ of -1 tips it forward onto its face and 1 onto its
        // back.
        Assert.True(ragdoll.StartRagdoll([HumanoidBones.Spine, HumanoidBones.Head], new Vector3(0f, 0f, 60f * pushZ)));
        rt.StepUntil(() => ragdoll.state == RagdollState.Blending, 600);
        Assert.Equal(RagdollState.Blending, ragdoll.state);
        Assert.Equal(expected == "GetUpFront", ragdoll.gotUpFromFront);

        var seen = new HashSet<string>();
        bool upBeforeTheEnd = false;
        int lastEvents = 0;
        ragdoll.OnLastEvent += () => lastEvents++;
        for (int i = 0; i < 240 && ragdoll.state != RagdollState.Animated; i++)
        {
            rt.Step();
            // Both names are watched on each frame, so even a brief visit to the wrong motion is
            // caught.
            foreach (var s in (string[])["GetUpFront", "GetUpBack"])
                if (animator.IsInState(s)) seen.Add(s);
            // Reaching Animated also ends the loop, so this looks at the very frame of the change:
            // the get-up state must already be over.
            if (ragdoll.state == RagdollState.Animated && animator.IsInState(expected)) upBeforeTheEnd = true;
        }
        Assert.Equal(RagdollState.Animated, ragdoll.state);
        Assert.Contains(expected, seen);
        Assert.DoesNotContain(other, seen);
        Assert.False(upBeforeTheEnd, "the character counted as back while its get-up still played");
        Assert.Equal(1, lastEvents);
        Assert.False(ragdoll.isGettingUp);

        rt.StepSeconds(0.5);
        Assert.True(head.Position.Y > 1.5f, $"not standing: head at {head.Position}");
        // A dot product above 0.5 means within 60 degrees of the original heading.
        Assert.True(Vector3.Dot(soldier.Transform.Forward, -Vector3.UnitZ) > 0.5f, $"stood up facing {soldier.Transform.Forward}");
    }
}
