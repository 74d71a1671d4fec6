using Maneframe.Game.Hero.Lion;

namespace Maneframe.Game.Showcases;

/// <summary>Where the model showcase's camera stands.</summary>
public enum ShowcaseView
{
    /// <summary>Everything, from above and behind the lions.</summary>
    Overview,
    /// <summary>The three lion skins side by side, close up.</summary>
    LionSkins,
    /// <summary>A lion walking past, seen from the side.</summary>
    LionWalk,
    /// <summary>A running lion with its gun and guide arrow, from where the follow camera sits.</summary>
    LionChase,
    /// <summary>The robot, soldiers, kidnapper and prisoner.</summary>
    Characters,
    /// <summary>The camp and nature props and the vehicles.</summary>
    Props,
    /// <summary>Lions held still in the key poses: bite, swipe, leap, gallop, collapse.</summary>
    LionPoses,
    /// <summary>People held still in the key poses: aim, recoil, flinch, death, kneeling, getting up face down and face up, a swing.</summary>
    CharacterPoses,
    /// <summary>The robot close up, from the front.</summary>
    Robot,
    /// <summary>The robot from behind, about where the shoulder camera sits.</summary>
    RobotBack,
    /// <summary>A soldier, a gunner, two kidnappers and two prisoners close up, from the front.</summary>
    People,
    /// <summary>The same people from behind and to one side.</summary>
    PeopleBack,
    /// <summary>The soldier's, gunner's and kidnapper's heads and chests at arm's length.</summary>
    Faces,
}
