namespace Maneframe.Engine.Audio.Mixing;

/// <summary>Where the finished mix goes: a sound device, a wave file, a test's buffer.</summary>
public interface IMixSink
{
    /// <summary>Takes the next frames of the mix, interleaved left/right, each sample in -1..1.
    /// The span is reused: copy what must be kept.</summary>
    void Write(ReadOnlySpan<float> stereo);

    /// <summary>No more frames come: finish and release what is held (safe to call twice).</summary>
    void Close();
}
