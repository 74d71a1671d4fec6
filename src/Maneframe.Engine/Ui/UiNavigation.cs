using System.Numerics;
using Maneframe.Engine.Input;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Ui;

/// <summary>
/// Keyboard and gamepad focus: arrow keys and the d-pad move it to the nearest button in that
/// direction, Enter and the gamepad's A button click the focused button. Only buttons that the
/// pointer could reach at their centre take part, so a shown dialog keeps focus to itself.
/// </summary>
internal sealed class UiNavigation
{
    private readonly UiSystem _system;
    private readonly List<UiButton> _candidates = new();
    private UiButton? _focused;

    public UiNavigation(UiSystem system) => _system = system;

    public UiButton? Focused
    {
        get => _focused;
        set => _focused = value;
    }

    public void Step(InputState input)
    {
        if (_focused is not null && !IsFocusable(_focused)) _focused = null;

        var direction = Vector2.Zero;
        if (input.KeyWentDown(Key.Up) || input.GamepadWentDown(GamepadButton.DpadUp)) direction = -Vector2.UnitY;
        else if (input.KeyWentDown(Key.Down) || input.GamepadWentDown(GamepadButton.DpadDown)) direction = Vector2.UnitY;
        else if (_system.SideArrowsTaken) { }
        else if (input.KeyWentDown(Key.Left) || input.GamepadWentDown(GamepadButton.DpadLeft)) direction = -Vector2.UnitX;
        else if (input.KeyWentDown(Key.Right) || input.GamepadWentDown(GamepadButton.DpadRight)) direction = Vector2.UnitX;
        if (direction != Vector2.Zero) Move(direction);

        if (_focused is not null && (input.KeyWentDown(Key.Enter) || input.GamepadWentDown(GamepadButton.FaceDown)))
            _focused.Click();
    }

    private static bool IsFocusable(UiButton b) => b.Navigable && b.CanClick;

    private void Move(Vector2 direction)
    {
        Collect();
        if (_candidates.Count == 0)
        {
            _focused = null;
            return;
        }
        if (_focused is null || !_candidates.Contains(_focused))
        {
            _focused = _candidates[0];
            return;
        }

        var fromRect = RectOf(_focused);
        var from = fromRect.Center;
        UiButton? best = null;
        float bestScore = float.MaxValue;
        foreach (var c in _candidates)
        {
            if (ReferenceEquals(c, _focused)) continue;
            var rect = RectOf(c);
            var d = rect.Center - from;
            float along = Vector2.Dot(d, direction);
            if (along <= 0.5f) continue;
            // Sideways distance between the two buttons' edges, not their centres: a wide button
            // in the next row that reaches over this one lies straight ahead.
            float across = direction.X == 0f
                ? Gap(fromRect.X, fromRect.X + fromRect.Width, rect.X, rect.X + rect.Width)
                : Gap(fromRect.Y, fromRect.Y + fromRect.Height, rect.Y, rect.Y + rect.Height);
            float centres = MathF.Abs(d.X * direction.Y - d.Y * direction.X);
            // Prefer what lies straight ahead over what is nearer but off to the side.
            float score = along + across * 2f + centres * 0.05f;
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null) _focused = best;
    }

    private static Vector2 Center(UiButton b) => b.SceneObject.Get<UiRect>()?.Rect.Center ?? Vector2.Zero;

    private static PixelRect RectOf(UiButton b) => b.SceneObject.Get<UiRect>()?.Rect ?? default;

    private static float Gap(float a0, float a1, float b0, float b1) => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1));

    private void Collect()
    {
        _candidates.Clear();
        var canvases = _system.Canvases;
        var collect = new CollectVisitor(_candidates);
        for (int i = canvases.Count - 1; i >= 0; i--) UiTree.Walk(canvases[i], ref collect);
        for (int i = _candidates.Count - 1; i >= 0; i--)
        {
            var b = _candidates[i];
            UiSystem.ResolveHandlers(_system.HitTest(Center(b)), out var press, out _);
            if (!ReferenceEquals(press, b)) _candidates.RemoveAt(i);
        }
    }

    // Every focusable button of a canvas, in drawing order.
    private readonly struct CollectVisitor(List<UiButton> into) : IUiTreeVisitor
    {
        public bool TopFirst => false;
        public bool Done => false;

        public bool Enter(in UiNode node)
        {
            var comps = node.Object.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is UiButton b && IsFocusable(b)) into.Add(b);
            return true;
        }

        public void Leave(in UiNode node) { }
    }
}
