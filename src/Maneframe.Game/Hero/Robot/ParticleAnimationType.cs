namespace Maneframe.Game.Hero.Robot;

/// <summary>Kinds of the robot's effect animations (the effect operations take one).</summary>
public enum ParticleAnimationType
{
    leftArm = 0,
    rightArm = 1,
    leftLeg = 2,
    rightLeg = 3,
    jumpInitiate = 4,
    jumpLand = 5,
    allMelee = 6,
    sprint = 7,
}
