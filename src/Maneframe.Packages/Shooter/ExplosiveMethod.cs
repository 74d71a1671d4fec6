namespace Maneframe.Packages.Shooter;

/// <summary>What sets an explosive off.</summary>
public enum ExplosiveMethod
{
    collisionEnter = 0,
    collisionEnterTimer = 1,
    remote = 2,
    timer = 3,
    remoteTimer = 4,
}
