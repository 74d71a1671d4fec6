/*
 * Feeds the runtime random input, one Poll at a time. Each poll first ages and applies what
 * earlier polls started, the held keys and the current axis, then lets go of the pointer button,
 * and last makes one roll that may start something new. All choices come from one seeded
 * generator, so adding, removing or reordering a random call changes the whole run for a given
 * seed. The public counters let a test see that the run did something.
 */
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Maneframe.Engine;
using Maneframe.Engine.Input;

namespace Maneframe.Game.Tests.Soak;

/// <summary>
/// Seeded random input of every kind a player or a script gives: keys held and let go, axes,
/// clicks anywhere, clicks on the buttons on screen, and operations sent by name to the game's
/// components, now and then a jump to another scene.
/// </summary>
internal sealed class RandomPlayer(int seed, IReadOnlyList<string> scenes) : IInputSource
{
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.F, Key.Q, Key.T,
        Key.P, Key.Escape, Key.Enter, Key.LeftShift, Key.LeftControl,
    ];

    private static readonly string[] Axes = ["Vertical", "Horizontal", "LookX", "LookY"];

    // Ends the process or the run rather than playing on.
    private static readonly HashSet<string> NotSent = ["Quit", "QuitGame", "Application_Quit", "ExitGame"];

    private static readonly HashSet<Type> Sendable = [typeof(int), typeof(float), typeof(bool), typeof(string)];

    private readonly Random _random = new(seed);
    /// <summary>
    /// Maps a held key to the polls it has left; rolling the same key again replaces its count.
    /// </summary>
    private readonly Dictionary<Key, int> _held = new();
    private (string Axis, float Value, int Frames) _axis;

    public int Sends { get; private set; }
    public int ButtonClicks { get; private set; }
    public int SceneJumps { get; private set; }

    public void Poll(Runtime runtime)
    {
        var input = runtime.Input;
        // The loop walks a copy of the keys because it changes and removes entries on the way.
        foreach (var key in _held.Keys.ToList())
        {
            // The count drops before it is tested, so a key stored with 3 is down for the next two
            // polls and let go on the third.
            if (--_held[key] > 0) continue;
            _held.Remove(key);
            input.SetKey(key, false);
        }
        foreach (var key in _held.Keys) input.SetKey(key, true);
        if (_axis.Frames > 0)
        {
            _axis.Frames--;
            input.FeedAxis(_axis.Axis, _axis.Value);
        }
        // Released before the roll, so a press made below lasts until the next poll.
        input.SetPointerButton(PointerButton.Primary, false);

        // Out of 1,000, 60 rolls hold a key, 30 set an axis, 20 click a point, 15 click a button
        // and 10 send an operation; most polls start nothing.
        int roll = _random.Next(1000);
        if (roll < 60) _held[Keys[_random.Next(Keys.Length)]] = 1 + _random.Next(90);
        else if (roll < 90) _axis = (Axes[_random.Next(Axes.Length)], (float)(_random.NextDouble() * 2 - 1), 1 + _random.Next(120));
        else if (roll < 110)
        {
            input.PointerPosition = new Vector2(_random.Next(1280), _random.Next(720));
            input.SetPointerButton(PointerButton.Primary, true);
        }
        else if (roll < 125) ClickAButton(runtime);
        else if (roll < 135) SendAnOperation(runtime);
        else if (roll == 135 && _random.Next(4) == 0)
        {
            // A roll of 1 in 1,000 and then 1 in 4 makes a jump about once in 4,000 polls.
            SceneJumps++;
            runtime.Scenes.LoadAsync(scenes[_random.Next(scenes.Count)]);
        }
    }

    private void ClickAButton(Runtime runtime)
    {
        var buttons = runtime.Scenes.FindComponents<IClickTarget>().Where(b => b.CanClick).ToList();
        if (buttons.Count == 0) return;
        ButtonClicks++;
        buttons[_random.Next(buttons.Count)].Click();
    }

    private void SendAnOperation(Runtime runtime)
    {
        // Keeps objects with at least one component from the game's namespaces, leaving out those
        // made up of engine or package components alone.
        var objects = runtime.Scenes.AllObjects()
            .Where(o => o.Components.Any(c => c.GetType().Namespace?.StartsWith("Maneframe.Game", StringComparison.Ordinal) == true))
            .ToList();
        if (objects.Count == 0) return;
        var target = objects[_random.Next(objects.Count)];
        // Operations are public void methods declared on the component's own class, with no
        // parameter or one of a Sendable type; IsSpecialName drops property and event accessors.
        var operations = target.Components
            .SelectMany(c => c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(m => !m.IsSpecialName && !m.ContainsGenericParameters && m.ReturnType == typeof(void) && !NotSent.Contains(m.Name)
                        && m.GetParameters().All(p => Sendable.Contains(p.ParameterType)) && m.GetParameters().Length <= 1)
            .ToList();
        if (operations.Count == 0) return;
        var op = operations[_random.Next(operations.Count)];
        // Arguments as a script's JSON text gives them.
        JsonNode? arg = op.GetParameters() switch
        {
            [] => null,
            [{ ParameterType: var t }] when t == typeof(bool) => JsonNode.Parse(_random.Next(2) == 0 ? "true" : "false"),
            [{ ParameterType: var t }] when t == typeof(string) => JsonNode.Parse($"\"x{_random.Next(10)}\""),
            _ => JsonNode.Parse(_random.Next(-2, 10).ToString(System.Globalization.CultureInfo.InvariantCulture)),
        };
        Sends++;
        // The call goes by name to the whole object, not to the component on which the method was
        // found.
        Operations.Invoke(target, op.Name, arg);
    }
}
