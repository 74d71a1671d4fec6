namespace Maneframe.Game.Hero.Lion;

/// <summary>Colourings of the lion's fur, one per skin.</summary>
public enum FurTone
{
    /// <summary>Golden-brown with an auburn mane.</summary>
    Tawny,
    /// <summary>Cream-white with a pale mane.</summary>
    White,
    /// <summary>Charcoal with a black mane.</summary>
    Black,
}
