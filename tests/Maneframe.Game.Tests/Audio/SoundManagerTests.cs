/*
 * Checks how the sound components start, overlap and time their clips. Scene puts a test's objects
 * into a fresh runtime and steps once, then the tests enter that runtime and use the managers'
 * static Instance. Results are read as voice counts from AudioWorld or as the source's playing
 * time, so the clips can be silent.
 */
using Maneframe.Engine;
using Maneframe.Engine.Animation;
using Maneframe.Engine.Audio;
using Maneframe.Game.Audio;

namespace Maneframe.Game.Tests.Audio;

public class SoundManagerTests
{
    /// <summary>
    /// 44100 samples at 44100 per second last 1 s; the click's 4410 last 0.1 s, or 6 frames.
    /// </summary>
    private static readonly AudioClip Roar = AudioClip.FromSamples("roar", new float[44100], 44100);
    private static readonly AudioClip Click = AudioClip.FromSamples("click", new float[4410], 44100);

    private static Runtime Scene(Action build)
    {
        var rt = new Runtime();
        rt.Scenes.Register("S", _ => build());
        rt.Scenes.Load("S");
        rt.Step();
        return rt;
    }

    [Fact]
    public void A_second_roar_restarts_from_the_beginning()
    {
        AudioSource source = null!;
        var rt = Scene(() =>
        {
            var o = new SceneObject("SoundManager");
            source = o.Add<AudioSource>();
            o.Add<SoundManager>(m => m.audioSource = source);
        });
        using var scope = rt.Enter();
        SoundManager.Instance!.PlayAudio(Roar);
        // Thirty frames are 0.5 s, half of the roar, so it is still playing when asked for again.
        rt.Step(30);
        Assert.True(source.Time > 0.4f);
        SoundManager.Instance.PlayAudio(Roar);
        Assert.True(source.Time < 0.05f);
        // One voice shows that the second call replaced the first and did not add to it.
        Assert.Equal(1, AudioWorld.Of(rt).VoiceCount(Roar));
    }

    [Fact]
    public void Interface_clicks_overlap()
    {
        var rt = Scene(() =>
        {
            var o = new SceneObject("GlobalSound");
            var s = o.Add<AudioSource>();
            o.Add<GlobalSoundManager>(m => m.audioSource = s);
        });
        using var scope = rt.Enter();
        GlobalSoundManager.Instance.playThisEffect(Click);
        // One frame is shorter than the 0.1 s click, so the first is still sounding when the
        // second starts.
        rt.Step();
        GlobalSoundManager.Instance.playThisEffect(Click);
        Assert.Equal(2, AudioWorld.Of(rt).VoiceCount(Click));
    }

    [Fact]
    public void A_made_on_demand_global_player_has_no_source_and_stays_silent()
    {
        var rt = Scene(() => { });
        using var scope = rt.Enter();
        // The scene is empty, so Instance has to supply a manager itself. With no source set, the
        // call must return quietly and not throw.
        GlobalSoundManager.Instance.playThisEffect(Click);
        Assert.Equal(0, AudioWorld.Of(rt).VoiceCount(Click));
    }

    [Fact]
    public void The_state_sound_comes_every_wait_time_and_its_count_carries_over_visits()
    {
        var graph = new AnimationGraph("Howl");
        graph.AddBool("Out");
        graph.AddTrigger("Howl");
        var idle = graph.AddState("Idle");
        var away = graph.AddState("Away");
        // No transition listens to "Howl", so that trigger cannot move the graph out of Idle and
        // disturb the timing.
        idle.AddBehaviour(new PlaySoundClipSMB { clip = Roar, parameterName = "Howl", waitTime = 15f });
        idle.TransitionTo(away).WhenTrue("Out");
        away.TransitionTo(idle).WhenFalse("Out");
        Animator anim = null!;
        var rt = Scene(() =>
        {
            var o = new SceneObject("Beast");
            o.Add<AudioSource>();
            anim = o.Add<Animator>(a => a.Graph = graph);
        });
        using var scope = rt.Enter();
        var world = AudioWorld.Of(rt);
        int frames = rt.StepUntil(() => world.VoiceCount(Roar) > 0, 2000);
        // 15 s plus at most a frame (the first frame entered the state).
        Assert.InRange(frames, 899, 901);

        // Leave after 10 s in the state, come back: the next one is 5 s later.
        rt.Step(600);
        anim.SetBool("Out", true);
        // Two seconds away, which must not count: if they did, the next sound would come after
        // about 3 s, not 5.
        rt.Step(120);
        anim.SetBool("Out", false);
        rt.Step();
        // The first roar lasts 60 frames and ended long ago within the 600, so the next change in
        // the count is a new roar. Of the 900 frames to wait, 600 are used up, leaving about 300;
        // the range allows for the frames spent changing state.
        int before = world.VoiceCount(Roar);
        int wait = rt.StepUntil(() => world.VoiceCount(Roar) != before, 2000);
        Assert.InRange(wait, 295, 302);
    }
}
