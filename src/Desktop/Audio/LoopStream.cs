using Raylib_cs;
using RuneLane.Engine;

namespace RuneLane.Desktop.Audio;

/// <summary>A looping clip as an audio stream: each free buffer is filled from where the last one ended, wrapping round.</summary>
public sealed unsafe class LoopStream : IDisposable
{
    /// <summary>Frames per stream buffer: about 93 ms at 44.1 kHz, so a slow frame does not starve it.</summary>
    public const int Frames = 4096;

    readonly float[] samples;
    readonly float[] buffer = new float[Frames];
    int cursor;

    public AudioStream Stream { get; }

    public LoopStream(AudioClip clip)
    {
        samples = clip.Samples;
        Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
    }

    /// <summary>Fills every buffer the device has finished with.</summary>
    public void Pump()
    {
        if (samples.Length == 0) return;
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(Stream); guard++)
        {
            for (int i = 0; i < Frames; i++)
            {
                buffer[i] = samples[cursor];
                if (++cursor >= samples.Length) cursor = 0;
            }
            fixed (float* p = buffer) Raylib.UpdateAudioStream(Stream, p, Frames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(Stream);
        Raylib.UnloadAudioStream(Stream);
    }
}
