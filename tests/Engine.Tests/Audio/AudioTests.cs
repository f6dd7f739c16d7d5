/*
 * Checks what reaches an audio backend when sounds are played, and what samples a synth builds.
 * Volume tests connect a recording device to the runtime's audio, play one short beep through the
 * static Sounds calls and compare the volumes the device noted. The device must be connected
 * before the play, since a sound is judged by what was sent to it.
 */
using Islewood.Engine.Audio;
using Islewood.Engine.Rendering;

namespace Islewood.Engine.Tests.Audio;

public class AudioTests : EngineTest
{
    private sealed class Device : IAudioBackend
    {
        public readonly List<(string clip, float volume)> played = new();
        public bool disposed;
        public void Play(AudioClip clip, float volume) => played.Add((clip.name, volume));
        public void Dispose() => disposed = true;
    }

    private static readonly AudioClip Beep = new Synth(0.05f).Tone(0f, 0.05f, 880f, 880f, Waveform.Sine, 0.5f).Build("beep");

    private Device Connected()
    {
        var device = new Device();
        // The factory hands over this same instance, so the test reads the list the engine writes
        // to.
        runtime.audio.Connect(() => device);
        return device;
    }

    [Fact]
    public void Without_an_audio_device_the_world_plays_on_silently_after_one_line()
    {
        // A factory returning null leaves no backend; the single log line comes from here, and
        // neither play may add another.
        runtime.audio.Connect(() => null);
        Sounds.Play(Beep);
        Sounds.PlayAt(Beep, Vector3.Zero);
        Assert.Null(runtime.audio.backend);
        Assert.Contains("without sound", Assert.Single(logLines));
    }

    [Theory]
    [InlineData(5f, 1f)] // within the camera's usual distance: full
    [InlineData(27f, 0.5f)] // half-way between full and silent
    [InlineData(60f, 0f)] // too far to hear: nothing is sent
    public void A_sound_grows_quieter_with_its_distance_from_the_camera(float distance, float expected)
    {
        // The camera stays at the origin, so the sound's z is its distance.
        new GameObject("Camera").AddComponent<Camera>();
        var device = Connected();
        Sounds.PlayAt(Beep, new Vector3(0f, 0f, distance));
        if (expected == 0f) Assert.Empty(device.played);
        else Assert.Equal(expected, Assert.Single(device.played).volume, 3);
    }

    [Fact]
    public void The_master_and_effects_volumes_scale_every_sound_and_zero_sends_none()
    {
        var device = Connected();
        (runtime.audio.masterVolume, runtime.audio.effectsVolume) = (0.5f, 0.4f);
        Sounds.Play(Beep);
        // Master 0.5 times effects 0.4 gives 0.2.
        Assert.Equal(0.2f, Assert.Single(device.played).volume, 4);
        runtime.audio.masterVolume = 0f;
        Sounds.Play(Beep);
        // Still the one earlier entry: at zero volume the backend is not called.
        Assert.Single(device.played);
        runtime.audio.Disconnect();
        Assert.True(device.disposed);
    }

    [Fact]
    public void A_synth_gives_the_same_samples_for_the_same_calls_and_never_clips()
    {
        AudioClip Make() => new Synth(0.2f).Tone(0f, 0.2f, 300f, 900f, Waveform.Square, 2f).Noise(0.05f, 0.1f, 2f, 0.5f, seed: 9).Build("loud");
        var (a, b) = (Make(), Make());
        Assert.Equal(a.samples, b.samples);
        // The cast to int below matters because Math.Abs throws on the lowest short.
        Assert.Equal((int)MathF.Ceiling(0.2f * Synth.DefaultSampleRate), a.samples.Length);
        // Gains far over full scale are brought back under it, not wrapped around.
        Assert.InRange(a.samples.Max(s => Math.Abs((int)s)), 20000, short.MaxValue);
    }
}
