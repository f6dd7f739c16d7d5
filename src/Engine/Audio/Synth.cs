namespace Islewood.Engine.Audio;

/// <summary>The shape of an oscillator's cycle.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// Mixes tones and noise bursts into a buffer and turns it into a clip. Each part rises over a few milliseconds and
/// then decays exponentially to silence at its end; noise comes from its own seed, so the same calls always give
/// the same samples.
/// </summary>
public sealed class Synth
{
    public const int DefaultSampleRate = 22050;

    private readonly float[] _mix;

    public Synth(float seconds, int sampleRate = DefaultSampleRate)
    {
        this.sampleRate = sampleRate;
        _mix = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
    }

    public int sampleRate { get; }

    /// <summary>
    /// A tone from <paramref name="start"/> for <paramref name="duration"/> seconds whose pitch glides from
    /// <paramref name="fromHz"/> to <paramref name="toHz"/>; <paramref name="decay"/> is how many times it fades by e over its length.
    /// </summary>
    public Synth Tone(float start, float duration, float fromHz, float toHz, Waveform wave, float gain, float decay = 4f)
    {
        double phase = 0.0;
        Mix(start, duration, decay, gain, (i, count) =>
        {
            double hz = fromHz + (toHz - fromHz) * (i / (double)count);
            phase += hz / sampleRate;
            return Cycle(wave, phase - Math.Floor(phase));
        });
        return this;
    }

    /// <summary>
    /// A burst of noise; <paramref name="smoothing"/> from 0 (hiss) towards 1 (a dull thud) filters out the high end.
    /// </summary>
    public Synth Noise(float start, float duration, float gain, float smoothing, uint seed, float decay = 6f)
    {
        uint state = seed == 0 ? 0x9E3779B9u : seed;
        double last = 0.0;
        double keep = Math.Clamp(smoothing, 0f, 0.99f);
        Mix(start, duration, decay, gain, (_, _) =>
        {
            // xorshift32: small, fast and the same on every machine.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            double white = state / (double)uint.MaxValue * 2.0 - 1.0;
            last = last * keep + white * (1.0 - keep);
            return last / Math.Max(0.1, 1.0 - keep) * 0.5;
        });
        return this;
    }

    /// <summary>The mix as a clip named <paramref name="name"/>, scaled down if it would clip.</summary>
    public AudioClip Build(string name)
    {
        float peak = 0f;
        foreach (float s in _mix) peak = Math.Max(peak, Math.Abs(s));
        float scale = peak > 0.95f ? 0.95f / peak : 1f;
        var samples = new short[_mix.Length];
        for (int i = 0; i < _mix.Length; i++) samples[i] = (short)Math.Round(_mix[i] * scale * short.MaxValue);
        return new AudioClip(name, sampleRate, samples);
    }

    private void Mix(float start, float duration, float decay, float gain, Func<int, int, double> sample)
    {
        int first = Math.Max(0, (int)(start * sampleRate));
        int count = Math.Min(_mix.Length - first, (int)(duration * sampleRate));
        int attack = Math.Max(1, Math.Min(count / 4, sampleRate / 200));
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)count;
            double envelope = Math.Min(1.0, i / (double)attack) * Math.Exp(-decay * t) * (1.0 - t);
            _mix[first + i] += (float)(sample(i, count) * envelope * gain);
        }
    }

    private static double Cycle(Waveform wave, double phase) => wave switch
    {
        Waveform.Sine => Math.Sin(2.0 * Math.PI * phase),
        Waveform.Triangle => 1.0 - 4.0 * Math.Abs(phase - 0.5),
        Waveform.Square => phase < 0.5 ? 1.0 : -1.0,
        _ => 2.0 * phase - 1.0,
    };
}
