using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Hud;

/// <summary>
/// In a narrow room (a small window, a large UI scale) the objective card, the banner and the
/// captions step down below the objective line, which then reaches under them; in a wide one
/// they stay up, clear of the scene ahead.
/// </summary>
internal sealed class HudRoomFit : Component, ILateFrameHook
{
    /// <summary>Room, reference pixels, from which the top-centre pieces sit beside the objective line.</summary>
    public const float WideRoom = 1100f;

    /// <summary>How far they step down in a narrow room.</summary>
    public const float Drop = 34f;

    public UiRect[] Pieces = [];
    private float[] _tops = [];
    private bool? _narrow;

    protected override void Created()
    {
        _tops = new float[Pieces.Length];
        for (int i = 0; i < Pieces.Length; i++) _tops[i] = Pieces[i].Position.Y;
    }

    public void LateFrame()
    {
        var canvas = SceneObject.GetInAncestors<UiCanvas>();
        float scale = canvas?.Scale ?? 1f;
        bool narrow = scale > 0f && Runtime.ScreenSize.X / scale < WideRoom;
        if (narrow == _narrow) return;
        _narrow = narrow;
        for (int i = 0; i < Pieces.Length; i++)
            Pieces[i].Position = new Vector2(Pieces[i].Position.X, _tops[i] + (narrow ? Drop : 0f));
    }
}
