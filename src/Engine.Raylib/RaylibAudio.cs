using Islewood.Engine.Audio;
using Rl = Raylib_cs;

namespace Islewood.Engine.Raylib;

/// <summary>
/// Plays clips through raylib's audio device. Each clip is uploaded once on its first play, with a few aliases of
/// it so that quick repeats (a flurry of pickups) overlap instead of cutting each other off.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend
{
    private const int VoicesPerClip = 4;
    private readonly Dictionary<AudioClip, (Rl.Sound[] voices, int next)> _clips = new(ReferenceEqualityComparer.Instance);

    private RaylibAudio() { }

    /// <summary>Opens the default audio device; null when the machine has none that works.</summary>
    public static RaylibAudio? TryOpen()
    {
        // A missing device is told in one line of ours, not in raylib's warnings.
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.None);
        Rl.Raylib.InitAudioDevice();
        Rl.Raylib.SetTraceLogLevel(Rl.TraceLogLevel.Warning);
        return Rl.Raylib.IsAudioDeviceReady() ? new RaylibAudio() : null;
    }

    public void Play(AudioClip clip, float volume)
    {
        var (voices, next) = _clips.TryGetValue(clip, out var loaded) ? loaded : (Upload(clip), 0);
        var voice = voices[next];
        _clips[clip] = (voices, (next + 1) % voices.Length);
        Rl.Raylib.SetSoundVolume(voice, volume);
        Rl.Raylib.PlaySound(voice);
    }

    private static Rl.Sound[] Upload(AudioClip clip)
    {
        Rl.Sound sound;
        fixed (short* samples = clip.samples)
        {
            var wave = new Rl.Wave { SampleCount = (uint)clip.samples.Length, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = samples };
            sound = Rl.Raylib.LoadSoundFromWave(wave);
        }
        var voices = new Rl.Sound[VoicesPerClip];
        voices[0] = sound;
        for (int i = 1; i < voices.Length; i++) voices[i] = Rl.Raylib.LoadSoundAlias(sound);
        return voices;
    }

    public void Dispose()
    {
        foreach (var (voices, _) in _clips.Values)
        {
            for (int i = 1; i < voices.Length; i++) Rl.Raylib.UnloadSoundAlias(voices[i]);
            Rl.Raylib.UnloadSound(voices[0]);
        }
        _clips.Clear();
        Rl.Raylib.CloseAudioDevice();
    }
}
