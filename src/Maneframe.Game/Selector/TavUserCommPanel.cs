/*
 * Carries one question from initMessageWithParameters, which stores texts and callbacks and starts
 * the slide in, to Answer, where both buttons meet. Answer starts the slide out, reports the
 * closing to TavMessagingSystem and then calls back. Both slides share _slide, so a new one
 * replaces the one still running.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Routines;
using Maneframe.Engine.Ui;

namespace Maneframe.Game.Selector;

/// <summary>
/// A question card: shows its heading and content in the child texts "Heading" and "Content",
/// slides in from below the screen, and reports yes (ok) or no (cross) once, then slides away.
/// Timed in real time, so it also works over a frozen game.
/// </summary>
public sealed class TavUserCommPanel : TavPanel
{
    public string heading = "";
    public string content = "";
    public UiRect? myRect;
    private Vector3 outSidePosition, insidePosition;
    private Action<bool>? _answer;
    private Action? _inDone, _outDone;
    private Routine? _slide;

    /// <summary>Seconds a slide in or out takes.</summary>
    public const float SlideSeconds = 0.25f;

    protected override void Created()
    {
        myRect ??= SceneObject.Get<UiRect>();
        // The resting place is read once, before a slide has moved the rect; read during a slide,
        // it would be wrong.
        setupOutSideInsidePositions();
    }

    private void setupOutSideInsidePositions()
    {
        var at = myRect?.Position ?? Vector2.Zero;
        insidePosition = new Vector3(at, 0f);
        outSidePosition = insidePosition + new Vector3(0f, 800f, 0f);
    }

    public override void initMessageWithParameters(string headingText, string contentText, Action? tweenInComplete, Action? tweenOutComplete, Action<bool>? returnAction)
    {
        heading = headingText;
        content = contentText;
        _answer = returnAction;
        _inDone = tweenInComplete;
        _outDone = tweenOutComplete;
        if (SceneObject.Find("Heading")?.Get<UiText>() is { } h) h.Text = heading;
        if (SceneObject.Find("Content")?.Get<UiText>() is { } c) c.Text = content;
        SceneObject.Show();
        Slide(outSidePosition, insidePosition, () => _inDone?.Invoke());
    }

    public override void okButtonPressed() => Answer(true);

    public override void crossButtonPressed() => Answer(false);

    private void Answer(bool yes)
    {
        var answer = _answer;
        if (answer is null && !SceneObject.ActiveInTree) return;
        // Cleared before the callback runs, so a second press cannot deliver another answer.
        _answer = null;
        Slide(insidePosition, outSidePosition, () =>
        {
            SceneObject.Hide();
            _outDone?.Invoke();
        });
        TavMessagingSystem.Instance.messageClosed();
        // Called last, so a callback may ask a new question on this panel: its slide in stops the
        // slide out before that can hide the panel.
        answer?.Invoke(yes);
    }

    private void Slide(Vector3 from, Vector3 to, Action done)
    {
        // A stopped slide does not run its done action.
        StopRoutine(_slide);
        if (myRect is null) { done(); return; }
        _slide = RunRoutine(SlideRoutine(from, to, done));
    }

    private IEnumerator<Wait> SlideRoutine(Vector3 from, Vector3 to, Action done)
    {
        float t = 0f;
        while (t < 1f)
        {
            // Fast at first, then slowing: halfway through the time, 0.75 of the way is covered,
            // leaving 200 of the 800 units.
            float e = 1f - (1f - t) * (1f - t);
            var p = Vector3.Lerp(from, to, e);
            myRect!.Position = new Vector2(p.X, p.Y);
            yield return Wait.NextFrame;
            t += Clock.UnscaledDelta / SlideSeconds;
        }
        // The loop ends once t reaches 1 without drawing that step, so the exact end position is
        // set here.
        myRect!.Position = new Vector2(to.X, to.Y);
        done();
    }
}
