using System.Numerics;
using Islewood.Engine.Core;
using Islewood.Engine.Diagnostics;
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Audio;

/// <summary>What plays sounds on a device; headless worlds, muted runs and machines without sound have none.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0 to 1); overlapping plays of one clip are fine.</summary>
    void Play(AudioClip clip, float volume);
}

/// <summary>
/// The sound of a world: clips played at a place grow quieter with their distance from the main camera (full up to
/// <see cref="fullVolumeDistance"/>, silent from <see cref="silentDistance"/>), scaled by the master and effects
/// volumes. Without a device everything is silent and nothing else changes.
/// </summary>
public sealed class AudioSystem
{
    private float _master = 1f, _effects = 1f;

    /// <summary>The device sounds go to; null plays nothing.</summary>
    public IAudioBackend? backend { get; private set; }

    public float masterVolume
    {
        get => _master;
        set => _master = Math.Clamp(value, 0f, 1f);
    }

    public float effectsVolume
    {
        get => _effects;
        set => _effects = Math.Clamp(value, 0f, 1f);
    }

    public float fullVolumeDistance = 14f;
    public float silentDistance = 40f;

    /// <summary>
    /// Opens the device with <paramref name="open"/>; when it gives none (no sound card, no sound server), the world
    /// plays on silently and one line says so.
    /// </summary>
    public void Connect(Func<IAudioBackend?> open)
    {
        backend = open();
        if (backend is null) Log.Warning("No audio device could be opened: the game plays on without sound.");
    }

    /// <summary>Closes the device; from then on the world is silent.</summary>
    public void Disconnect()
    {
        backend?.Dispose();
        backend = null;
    }

    /// <summary>Plays <paramref name="clip"/> as heard from the main camera when it sounds at <paramref name="position"/>.</summary>
    public void PlayAt(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (backend is null) return;
        var camera = Camera.main;
        float distance = camera is null ? 0f : Vector3.Distance(camera.transform.position, position);
        float falloff = 1f - Math.Clamp((distance - fullVolumeDistance) / Math.Max(1e-3f, silentDistance - fullVolumeDistance), 0f, 1f);
        Play(clip, volume * falloff);
    }

    /// <summary>Plays <paramref name="clip"/> the same wherever the camera is (the UI's sounds).</summary>
    public void Play(AudioClip clip, float volume = 1f)
    {
        float gain = Math.Clamp(volume, 0f, 1f) * _master * _effects;
        if (backend is null || gain <= 0f) return;
        backend.Play(clip, gain);
    }
}

/// <summary>What game code asks of the running world's sound.</summary>
public static class Sounds
{
    private static AudioSystem system => Runtime.Current.audio;

    /// <summary>Plays <paramref name="clip"/> sounding at <paramref name="position"/>, quieter the farther it is from the camera.</summary>
    public static void PlayAt(AudioClip clip, Vector3 position, float volume = 1f) => system.PlayAt(clip, position, volume);

    /// <summary>Plays <paramref name="clip"/> at the same loudness wherever the camera is.</summary>
    public static void Play(AudioClip clip, float volume = 1f) => system.Play(clip, volume);
}
