namespace Islewood.Engine.Audio;

/// <summary>A short sound as 16-bit mono samples, made once and played as often as wanted.</summary>
public sealed class AudioClip(string name, int sampleRate, short[] samples)
{
    public string name { get; } = name;
    public int sampleRate { get; } = sampleRate;
    public short[] samples { get; } = samples;

    /// <summary>Length in seconds.</summary>
    public float length => samples.Length / (float)sampleRate;
}
