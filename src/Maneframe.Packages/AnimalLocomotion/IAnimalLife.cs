namespace Maneframe.Packages.AnimalLocomotion;

/// <summary>Where an animal's life is kept, so the body's health and the animal's life are one value.</summary>
public interface IAnimalLife
{
    float Life { get; set; }
    float MaxLife { get; }

    /// <summary>True once the animal has died (further damage does nothing).</summary>
    bool IsDead { get; set; }
}
