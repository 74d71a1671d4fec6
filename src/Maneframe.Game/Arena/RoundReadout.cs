using System.Globalization;
using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Arena;

/// <summary>Shows how many targets of the round still stand; the text changes only with the count.</summary>
public sealed class RoundReadout : Component, IFrameHook
{
    public ProvingGround? round;
    public UiText? text;
    private int _shown = int.MinValue;

    public void Frame()
    {
        if (round is null || text is null || round.targetsLeft == _shown) return;
        _shown = round.targetsLeft;
        text.Text = round.roundCleared ? "All targets down" : "Targets left: " + _shown.ToString(CultureInfo.InvariantCulture);
    }
}
