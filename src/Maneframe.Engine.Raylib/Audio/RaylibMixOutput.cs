using Maneframe.Engine.Audio.Mixing;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Maneframe.Engine.Raylib.Audio;

/// <summary>
/// Plays the software mix on the open device through one stream. The game mixes on its frame
/// clock and the device plays on its own, so the frames wait in a queue between them: a part of
/// the stream's buffer the device has played is refilled from the queue, with silence if the game
/// fell behind; a queue grown long (the device slower than the clock) drops its oldest frames, so
/// the sound never lags far behind the picture.
/// </summary>
internal sealed unsafe class RaylibMixOutput : IMixSink
{
    /// <summary>Frames in each half of the stream's buffer (46 ms at 44.1 kHz): room for a slow
    /// frame of software drawing before the device runs dry.</summary>
    public const int StreamFrames = 2048;

    private const int QueueFrames = 16384;
    // Past this many frames waiting, the oldest go: the lag stays under a tenth of a second.
    private const int MostWaiting = 2 * StreamFrames;

    private readonly float[] _queue = new float[QueueFrames * 2];
    private readonly short[] _feed = new short[StreamFrames * 2];
    private int _head, _count;
    private AudioStream _stream;
    private bool _playing, _closed;

    public RaylibMixOutput()
    {
        RL.SetAudioStreamBufferSizeDefault(StreamFrames);
        _stream = RL.LoadAudioStream(SoftwareMixer.SampleRate, 16, 2);
    }

    /// <summary>True while the stream plays (for checks).</summary>
    internal bool IsPlaying => !_closed && RL.IsAudioStreamPlaying(_stream);

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (_closed) return;
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            if (_count == QueueFrames) Drop(1);
            int at = (_head + _count) % QueueFrames;
            _queue[2 * at] = stereo[2 * f];
            _queue[2 * at + 1] = stereo[2 * f + 1];
            _count++;
        }
        if (_count > MostWaiting + StreamFrames) Drop(_count - MostWaiting);
        Pump();
    }

    public void Close()
    {
        if (_closed) return;
        _closed = true;
        RL.StopAudioStream(_stream);
        RL.UnloadAudioStream(_stream);
        RL.CloseAudioDevice();
    }

    private void Pump()
    {
        // A played half is refilled only with a whole half in hand; until then the device plays
        // the other half (and silence if the game is slower than that).
        while (_count >= StreamFrames && RL.IsAudioStreamProcessed(_stream))
        {
            for (int f = 0; f < StreamFrames; f++)
            {
                int at = (_head + f) % QueueFrames;
                _feed[2 * f] = Engine.Audio.AudioClip.ToPcm16(_queue[2 * at]);
                _feed[2 * f + 1] = Engine.Audio.AudioClip.ToPcm16(_queue[2 * at + 1]);
            }
            Drop(StreamFrames);
            fixed (short* p = _feed) RL.UpdateAudioStream(_stream, p, StreamFrames);
            if (!_playing)
            {
                RL.PlayAudioStream(_stream);
                _playing = true;
            }
        }
    }

    private void Drop(int frames)
    {
        _head = (_head + frames) % QueueFrames;
        _count -= frames;
    }
}
