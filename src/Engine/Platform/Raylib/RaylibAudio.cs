using Tovira.Engine.Audio;
using Tovira.Engine.Logging;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Plays the engine's mix through one Raylib audio stream (stereo floats at 44.1 kHz), filled
/// from the main thread each frame. Without an audio device the game runs silent.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int Rate = 44100;
    private const int Frames = 2048;

    private readonly bool ready;
    private readonly Raylib_cs.AudioStream stream;
    private readonly float[] buffer = new float[Frames * 2];

    public RaylibAudio()
    {
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs silent");
            return;
        }
        RL.SetAudioStreamBufferSizeDefault(Frames);
        stream = RL.LoadAudioStream(Rate, 32, 2);
        if (!RL.IsAudioStreamValid(stream))
        {
            Log.Warning("The audio stream could not be opened: the game runs silent");
            RL.CloseAudioDevice();
            return;
        }
        RL.PlayAudioStream(stream);
        ready = true;
    }

    public bool Ready => ready;

    /// <summary>Refills each buffer the device has finished with.</summary>
    public void Pump(AudioSystem audio)
    {
        if (!ready) return;
        // At most a few refills per frame: a stalled frame should not mix seconds of sound at once.
        for (int i = 0; i < 4 && RL.IsAudioStreamProcessed(stream); i++)
        {
            audio.Mix(buffer, Frames, Rate);
            fixed (float* p = buffer) RL.UpdateAudioStream(stream, p, Frames);
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        RL.UnloadAudioStream(stream);
        RL.CloseAudioDevice();
    }
}
