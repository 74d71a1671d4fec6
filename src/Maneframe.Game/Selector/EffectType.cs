/*
 * Picks a fade's direction; an unset field of this type reads as fadeIn.
 */
namespace Maneframe.Game.Selector;

public enum EffectType
{
    fadeIn = 0,
    fadeOut = 1,
}
