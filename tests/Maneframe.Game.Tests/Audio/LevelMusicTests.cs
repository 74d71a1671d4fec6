/*
 * Checks the level music both as a sound and as it behaves in play. The first test reads the
 * samples of the loop directly. The others start a level through GamePlayRun, call the game's own
 * buttons and panels, and step until the duck or the fade has settled. They then read the
 * channel's duck factor from AudioWorld, where 1 means not ducked.
 */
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
        // The lower bound proves the loop can be heard; the upper one keeps it within full scale.
        float peak = samples.ToArray().Max(s => MathF.Abs(s));
        Assert.InRange(peak, 0.1f, 1f);
        // The step from the last sample back to the first is no bigger than steps inside the loop.
        float largestStep = 0f;
        for (int i = 1; i < samples.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"seam step {MathF.Abs(samples[0] - samples[^1])}, largest inside {largestStep}");
    }

    [Fact]
    public void Music_plays_on_the_music_channel_ducks_under_the_pause_dialog_and_fades_out_when_the_level_is_won()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        run.Step(10);
        var source = run.Find("LevelMusic").Get<AudioSource>()!;
        var music = run.Find("LevelMusic").Get<LevelMusic>()!;
        Assert.Equal(AudioChannel.Music, source.Channel);
        Assert.True(source.IsPlaying);
        // Kept for comparison after the pause: a restarted track would have a different voice.
        var voice = source.MainVoice;

        var world = AudioWorld.Of(run.Runtime);
        run.Game.PauseButton();
        // The duck need not be immediate, so it gets half a second to reach its final level.
        run.Step(30);
        Assert.Equal(SoundMix.DuckedMusic, world.DuckOf(AudioChannel.Music));
        Assert.True(source.IsPlaying);
        // Only the music gives way to the dialog; effects keep their level.
        Assert.Equal(1f, world.DuckOf(AudioChannel.Effects));
        run.Game.Resume();
        run.Step(30);
        Assert.Equal(1f, world.DuckOf(AudioChannel.Music));
        // The same voice all along: it played on under the dialog.
        Assert.Same(voice, source.MainVoice);

        run.Game.LevelComplete();
        // The dialog comes some time after the level is won, so wait up to two seconds for it.
        Assert.True(run.StepUntil(() => run.Game.levelCompleteDialog!.ActiveInTree, 120));
        run.Step();
        // Ended is set while the source still plays: the music is fading at this point, not cut.
        Assert.True(music.Ended);
        Assert.True(source.IsPlaying);
        // The length of the fade in frames, with two to spare for rounding.
        run.Step((int)(LevelMusic.FadeSeconds * 60) + 2);
        Assert.False(source.IsPlaying);
        Assert.Empty(run.Errors);
    }

    /// <summary>
    /// The level is left with the offer still open, so closing the panel is not what lifts the
    /// duck. Were it to stay, the next scene's music would start quiet.
    /// </summary>
    [Fact]
    public void The_revive_offer_ducks_the_music_and_leaving_the_level_lifts_the_duck_for_the_next_music()
    {
        using var run = new GamePlayRun(levelIndex: 1);
        run.Step(5);
        var world = AudioWorld.Of(run.Runtime);
        run.Game.revivePanel!.Show();
        run.Step(30);
        Assert.Equal(SoundMix.DuckedMusic, world.DuckOf(AudioChannel.Music));
        run.Game.HomeButton();
        Assert.True(run.StepUntil(() => run.Runtime.Scenes.Current.Name != "GamePlay", 600));
        run.Step(30);
        Assert.Equal(1f, world.DuckOf(AudioChannel.Music));
    }
}
