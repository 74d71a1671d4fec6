using Maneframe.Engine.Audio;
using Maneframe.Game.Audio;
using Maneframe.Game.Tests.Support;

namespace Maneframe.Game.Tests.Audio;

public class LevelMusicTests
{
    [Fact]
    public void The_loop_is_as_long_as_announced_audible_and_joins_its_end_to_its_start_without_a_click()
    {
        var clip = LevelMusicLoop.Loop;
        var samples = clip.Samples;
        Assert.Equal(LevelMusicLoop.Seconds, clip.Length, 0.01f);
        float peak = samples.ToArray().Max(s => MathF.Abs(s));
        Assert.InRange(peak, 0.1f, 1f);
        // The step from the last sample back to the first is no bigger than steps inside the loop.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"seam step {MathF.Abs(samples[0] - samples[^1])}, largest inside {largestStep}");
    }

    [Fact]
    public void Music_plays_on_the_music_channel_holds_through_the_pause_dialog_and_fades_out_when_the_level_is_won()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        run.Step(10);
        var source = run.Find("LevelMusic").Get<AudioSource>()!;
        var music = run.Find("LevelMusic").Get<LevelMusic>()!;
        Assert.Equal(AudioChannel.Music, source.Channel);
        Assert.True(source.IsPlaying);
        var voice = source.MainVoice;

        run.Game.PauseButton();
        run.Step();
        Assert.True(source.IsPaused);
        run.Game.Resume();
        run.Step();
        Assert.False(source.IsPaused);
        // Taken up where it was held, not started again.
        Assert.Same(voice, source.MainVoice);

        run.Game.LevelComplete();
        Assert.True(run.StepUntil(() => run.Game.levelCompleteDialog!.ActiveInTree, 120));
        run.Step();
        Assert.True(music.Ended);
        Assert.True(source.IsPlaying);
        run.Step((int)(LevelMusic.FadeSeconds * 60) + 2);
        Assert.False(source.IsPlaying);
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void Leaving_from_the_pause_dialog_stops_the_held_music_without_playing_it_again()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        run.Step(5);
        var source = run.Find("LevelMusic").Get<AudioSource>()!;
        run.Game.PauseButton();
        run.Step();
        run.Game.HomeButton();
        run.Step();
        Assert.False(source.IsPlaying);
        Assert.False(source.IsPaused);
    }
}
