/*
 * Polls the strip's page each frame and rewrites only alpha, so dots keep their tint.
 */
using Maneframe.Engine;
using Maneframe.Engine.Ui;
using Maneframe.Packages.ScrollSnap;

namespace Maneframe.Game.FrontEnd;

/// <summary>Lights the dot of the page the strip shows.</summary>
public sealed class PageDots : Component, IFrameHook
{
    public ScrollSnap? snap;
    public UiImage[] dots = [];

    public void Frame()
    {
        if (snap is null) return;
        // Dot i pairs with page i; a page past the array leaves every dot at 0.3.
        for (int i = 0; i < dots.Length; i++)
            dots[i].Color = dots[i].Color.WithAlpha(i == snap.CurrentPage ? 1f : 0.3f);
    }
}
