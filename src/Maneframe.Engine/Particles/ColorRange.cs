namespace Maneframe.Engine.Particles;

/// <summary>A colour drawn anew for each particle, somewhere on the blend from <see cref="A"/> to <see cref="B"/>.</summary>
public readonly record struct ColorRange(Color A, Color B)
{
    public static implicit operator ColorRange(Color color) => new(color, color);

    public Color Sample(GameRandom random) => Color.Lerp(A, B, random.Value);
}
