using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Input;
using Maneframe.Engine.Physics;
using Maneframe.Game.Content;
using Maneframe.Game.GameFlow;
using Maneframe.Game.Hero.Lion;
using Maneframe.Game.Tests.Bots;
using Maneframe.Packages.AnimalLocomotion;
using Maneframe.Packages.CreatureAI;

namespace Maneframe.Game.Tests.Support;

/// <summary>A moment of level 2 worth a picture.</summary>
public enum Moment { Start, Fight, Goal, GunReceived, LevelComplete, Revive }

/// <summary>
/// Brings a windowed run of level 2 to one moment worth a picture, then quits so the window host
/// keeps that frame. The fight is played by the bot; later moments are reached quickly through
/// the real components (creatures damaged, the lion set on the end point), since the bot test
/// already plays them out.
/// </summary>
internal sealed class ScreenshotDirector(Moment moment) : IInputSource
{
    private readonly LionBot _bot = new();
    private int _frame;
    private double _doneAt = double.NaN;

    /// <summary>Seconds of real time the moment is held before the picture, so it settles.</summary>
    public double Settle = 0.8;

    public void Poll(Runtime runtime)
    {
        _frame++;
        var gp = GamePlayManager.Instance;
        var gm = GameManager.Instance;
        if (gp?.lion is not { } lion || gm is null) return;
        if (!double.IsNaN(_doneAt))
        {
            if (runtime.Clock.RealTime - _doneAt >= Settle) runtime.Quit();
            return;
        }
        if (Reached(runtime, gp, gm, lion)) _doneAt = runtime.Clock.RealTime;
    }

    private bool Reached(Runtime runtime, GamePlayManager gp, GameManager gm, SceneObject lion)
    {
        switch (moment)
        {
            case Moment.Start:
                return _frame > 20;
            case Moment.Fight:
                _bot.Poll(runtime);
                return _bot.Bites >= 2;
            case Moment.Goal:
                if (_frame == 10) KillAll(runtime);
                return lion.GetChild(0).ActiveInTree && _frame > 70;
            case Moment.GunReceived:
                if (_frame == 10) KillAll(runtime);
                if (_frame == 40 && gp.levels[1].levelEndPoint is { } goal) lion.Transform.Position = goal.Transform.Position + new Vector3(0f, 0.2f, 3f);
                if (lion.Get<Maneframe.Game.Hero.Lion.LionAttackScript>()?.lionGun is not { ActiveInTree: true }) return false;
                Settle = 0.25;
                return true;
            case Moment.LevelComplete:
                if (_frame == 10) KillAll(runtime);
                if (_frame == 40 && gp.levels[1].levelEndPoint is { } end) lion.Transform.Position = end.Transform.Position + new Vector3(0f, 0.2f, 3f);
                return gm.levelCompleteDialog is { ActiveInTree: true };
            case Moment.Revive:
                if (_frame == 10) lion.Get<AnimalController>()!.Damage(lion.Transform.Position + Vector3.UnitX, lion.Transform.Position, 1000f);
                return gm.revivePanel is { ActiveInTree: true };
        }
        return false;
    }

    private static void KillAll(Runtime runtime)
    {
        foreach (var enemy in runtime.Scenes.FindAllWithTag(GameTags.Enemy))
            enemy.Get<Creature>()?.Damage(1000f, AttackerKind.Other);
    }
}
