namespace Maneframe.Game.Platform;

/// <summary>
/// The application around the game, reached by method name: it shows advertisements and rewarded
/// videos, opens the store and privacy pages and handles leaving. Calls return nothing; a
/// watched video is answered later by a callback sent by name to a scene object.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls host method <paramref name="method"/> with its arguments (none, or one string).</summary>
    void Call(string method, params string[] args);
}
