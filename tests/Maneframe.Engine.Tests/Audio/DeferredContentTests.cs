/*
 * Checks content that is declared with its size and a maker function, and made only when its data
 * is needed. Each test counts maker calls or hands back data of the wrong size. Clips must also
 * hold up when several threads ask at once.
 */
using Maneframe.Engine.Audio;
using Maneframe.Engine.Rendering;

namespace Maneframe.Engine.Tests.Audio;

/// <summary>Clips and textures made on first use: known size up front, made once, a wrong size caught.</summary>
public class DeferredContentTests
{
    [Fact]
    public void A_deferred_clip_tells_its_length_without_making_and_makes_once_on_first_use()
    {
        int made = 0;
        var clip = AudioClip.Deferred("tone", 4410, 44100, () =>
        {
            Interlocked.Increment(ref made);
            // The pause keeps the maker busy long enough for other threads to arrive while it
            // runs, so a missing lock would show as a count above one.
            Thread.Sleep(20);
            return AudioClip.FromSamples("tone", Enumerable.Repeat(0.5f, 4410).ToArray(), 44100);
        });
        Assert.Equal(0.1f, clip.Length, 1e-6f);
        Assert.Equal(4410, clip.SampleCount);
        Assert.False(clip.IsMade);
        Assert.Equal(0, made);

        // Asked from several threads at once (the background preparation and a first play).
        Parallel.For(0, 8, _ => Assert.Equal(0.5f, clip.Samples[100]));
        Assert.True(clip.IsMade);
        Assert.Equal(1, made);
        // 0.5 is half of the 16-bit full scale, 16384.
        Assert.Equal(16384, clip.ToPcm16()[0]);
    }

    [Fact]
    public void A_deferred_clip_made_at_another_length_or_rate_is_an_error_naming_it()
    {
        var longer = AudioClip.Deferred("roar", 100, 44100, () => AudioClip.FromSamples("x", new float[101], 44100));
        var slower = AudioClip.Deferred("roar", 100, 44100, () => AudioClip.FromSamples("x", new float[100], 22050));
        foreach (var clip in new[] { longer, slower })
        {
            var e = Assert.Throws<InvalidOperationException>(() => clip.Prepare());
            // The error uses the name given to Deferred, not the "x" of the clip that was made.
            Assert.Contains("'roar'", e.Message);
            Assert.False(clip.IsMade);
        }
    }

    [Fact]
    public void A_deferred_texture_paints_once_when_its_pixels_are_first_asked_for()
    {
        int painted = 0;
        var t = Texture.Deferred("checker", 2, 2, () =>
        {
            painted++;
            // Four bytes a pixel in red, green, blue, alpha order, row by row, so pixel (1, 0) is
            // bytes 4 to 7: green.
            return [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255];
        });
        Assert.Equal((2, 2, "checker"), (t.Width, t.Height, t.Name));
        Assert.False(t.IsPainted);
        Assert.Equal(0, painted);

        Assert.Equal(new Color(0, 1, 0), t.GetPixel(1, 0));
        // The write must land in the pixels already painted. Painting again would undo it and
        // raise the count.
        t.SetPixel(0, 1, Color.Black);
        Assert.Equal(Color.Black, t.GetPixel(0, 1));
        Assert.Equal(1, painted);

        // A 2 by 2 texture needs 16 bytes, and this maker gives 4.
        var wrong = Texture.Deferred("small", 2, 2, () => new byte[4]);
        Assert.Contains("'small'", Assert.Throws<InvalidOperationException>(() => wrong.Pixels).Message);
    }
}
