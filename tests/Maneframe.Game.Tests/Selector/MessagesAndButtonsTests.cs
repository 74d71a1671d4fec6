/*
 * Checks that TavMessagingSystem shows one question at a time and that TavButtonExt plays its
 * sound after its handlers. The question tests assign a panel to the system inside the scene
 * builder, then drive it through Instance while the runtime is entered. One uses a recording panel
 * that never closes by itself, the other a real card with its buttons. The sound test clicks
 * without stepping in between, so the voice counts belong to that very click.
 */
using System.Numerics;
using Maneframe.Engine;
using Maneframe.Engine.Audio;
using Maneframe.Engine.Ui;
using Maneframe.Game.Audio;
using Maneframe.Game.Selector;
using Maneframe.Testing;

namespace Maneframe.Game.Tests.Selector;

public class MessagesAndButtonsTests
{
    /// <summary>
    /// Records the headings it is asked to show and calls none of the callbacks, so the system
    /// stays occupied until the test itself calls messageClosed.
    /// </summary>
    private sealed class CountingPanel : TavPanel
    {
        public readonly List<string> Shown = new();
        public override void initMessageWithParameters(string headingText, string contentText, Action? tweenInComplete, Action? tweenOutComplete, Action<bool>? returnAction)
            => Shown.Add(headingText);
    }

    [Fact]
    public void A_second_question_while_one_shows_is_ignored_until_the_first_is_answered()
    {
        CountingPanel panel = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            panel = new SceneObject("Question").Add(new CountingPanel());
            new SceneObject("Messages").Add<TavMessagingSystem>(m => m.questionPanel = panel);
        });
        using var scope = rt.Enter();
        rt.Step();
        var messages = TavMessagingSystem.Instance;
        messages.showQuestionPanel("first", "", null, true);
        messages.showQuestionPanel("second", "", null, true);
        Assert.Equal(["first"], panel.Shown);
        // This ends the first question by hand. The list goes straight from first to third, which
        // shows that the second question was dropped and not queued.
        messages.messageClosed();
        messages.showQuestionPanel("third", "", null, true);
        Assert.Equal(["first", "third"], panel.Shown);
    }

    [Fact]
    public void The_question_card_answers_once_and_frees_the_messaging_state()
    {
        TavUserCommPanel card = null!;
        var rt = TestRuntime.WithScene(_ =>
        {
            var canvas = UiBuilder.Canvas("Canvas").SceneObject;
            var obj = UiBuilder.Element(canvas, "Card", UiAnchor.Center, Vector2.Zero, new Vector2(300, 200)).SceneObject;
            UiBuilder.Label(obj, "Heading", "", 20, Color.White, UiAnchor.Top, Vector2.Zero, new Vector2(300, 40));
            card = obj.Add<TavUserCommPanel>();
            // The card starts hidden and must be inactive again at the end, once it has been
            // answered.
            obj.Hide();
            new SceneObject("Messages").Add<TavMessagingSystem>(m => m.questionPanel = card);
        });
        using var scope = rt.Enter();
        var answers = new List<bool>();
        TavMessagingSystem.Instance.showQuestionPanel("Unlock?", "body", answers.Add, true);
        rt.StepSeconds(0.5);
        Assert.Equal("Unlock?", card.SceneObject.Find("Heading")!.Get<UiText>()!.Text);
        card.okButtonPressed();
        // The cross is pressed right after OK, with no frame between them, so a card that still
        // accepted input would add false to the answers.
        card.crossButtonPressed();
        rt.StepSeconds(0.5);
        Assert.Equal([true], answers);
        Assert.False(card.SceneObject.SelfActive);
        Assert.Equal(MessagingSystemState.Idle, TavMessagingSystem.Instance.State);
    }

    [Fact]
    public void A_button_plays_its_sound_once_per_click_after_its_handlers()
    {
        var rt = TestRuntime.WithScene(_ =>
        {
            var player = new SceneObject("Player");
            var source = player.Add<AudioSource>(s => s.Spatial = 0f);
            player.Add<GlobalSoundManager>(g => g.audioSource = source);
        });
        using var scope = rt.Enter();
        // 100 samples at 22050 Hz last about 4.5 ms, less than one frame; the voice is still
        // counted below because no step follows the click.
        var clip = AudioClip.FromSamples("click", new float[100], 22050);
        var order = new List<string>();
        var canvas = UiBuilder.Canvas("Canvas").SceneObject;
        var button = UiBuilder.Panel(canvas, "Button", Color.White, UiAnchor.Center, Vector2.Zero, new Vector2(100, 40)).SceneObject.Add(new TavButtonExt { btnSound = clip });
        // The handler looks at the voice count while the click is being handled: zero means that
        // the sound has not started yet.
        button.Clicked += () => order.Add(AudioWorld.Of(rt).VoiceCount(clip) == 0 ? "handler before sound" : "handler after sound");
        var silent = UiBuilder.Panel(canvas, "Silent", Color.White, UiAnchor.Top, Vector2.Zero, new Vector2(100, 40)).SceneObject.Add(new TavButtonExt());
        rt.Step();
        button.Click();
        Assert.Equal(["handler before sound"], order);
        Assert.Equal(1, AudioWorld.Of(rt).VoiceCount(clip));
        silent.Click();
        // The second button has no sound, so the one voice left in the whole audio world is still
        // that of the first click.
        Assert.Single(AudioWorld.Of(rt).Voices);
    }
}
