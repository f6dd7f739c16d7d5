using Islewood.Engine.Audio;

namespace Islewood.Game.Shell;

/// <summary>
/// The game's sound effects, synthesised at start-up from tones and noise (no sample files): every run makes the
/// same samples. Notes are named by their pitch in hertz.
/// </summary>
public sealed class SoundEffects
{
    private const float C5 = 523.25f, E5 = 659.26f, G5 = 783.99f, C6 = 1046.5f, G4 = 392f, E6 = 1318.5f;

    public required AudioClip chop { get; init; }
    public required AudioClip rockHit { get; init; }
    public required AudioClip pickupPop { get; init; }
    public required AudioClip deliveryTick { get; init; }
    public required AudioClip areaCompleted { get; init; }
    public required AudioClip levelUp { get; init; }
    public required AudioClip recruitCheer { get; init; }
    public required AudioClip chestOpening { get; init; }
    public required AudioClip uiClick { get; init; }

    public IEnumerable<AudioClip> all => [chop, rockHit, pickupPop, deliveryTick, areaCompleted, levelUp, recruitCheer, chestOpening, uiClick];

    public static SoundEffects Make() => new()
    {
        // A dull knock of wood: filtered noise over a falling low tone.
        chop = new Synth(0.16f)
            .Noise(0f, 0.12f, 0.8f, smoothing: 0.75f, seed: 11)
            .Tone(0f, 0.14f, 190f, 110f, Waveform.Triangle, 0.7f, decay: 5f)
            .Build("chop"),
        // Stone rings: a bright crack of noise and a short metallic ping.
        rockHit = new Synth(0.22f)
            .Noise(0f, 0.07f, 0.9f, smoothing: 0.25f, seed: 23)
            .Tone(0f, 0.2f, 1650f, 1500f, Waveform.Sine, 0.35f, decay: 7f)
            .Tone(0f, 0.09f, 420f, 300f, Waveform.Square, 0.2f, decay: 6f)
            .Build("rock hit"),
        pickupPop = new Synth(0.1f)
            .Tone(0f, 0.09f, 480f, 1150f, Waveform.Sine, 0.8f, decay: 3f)
            .Build("pickup pop"),
        deliveryTick = new Synth(0.05f)
            .Tone(0f, 0.045f, 1500f, 1400f, Waveform.Triangle, 0.6f, decay: 5f)
            .Build("delivery tick"),
        // A rising major arpeggio with a high sparkle at its end.
        areaCompleted = new Synth(0.75f)
            .Tone(0.00f, 0.18f, C5, C5, Waveform.Triangle, 0.5f)
            .Tone(0.10f, 0.18f, E5, E5, Waveform.Triangle, 0.5f)
            .Tone(0.20f, 0.18f, G5, G5, Waveform.Triangle, 0.5f)
            .Tone(0.30f, 0.45f, C6, C6, Waveform.Triangle, 0.55f, decay: 3f)
            .Tone(0.32f, 0.4f, E6 * 2f, E6 * 2f, Waveform.Sine, 0.12f, decay: 5f)
            .Build("area completed"),
        // A bright fanfare: quick steps up, the last note held.
        levelUp = new Synth(0.8f)
            .Tone(0.00f, 0.09f, G4, G4, Waveform.Square, 0.25f)
            .Tone(0.08f, 0.09f, C5, C5, Waveform.Square, 0.25f)
            .Tone(0.16f, 0.09f, E5, E5, Waveform.Square, 0.25f)
            .Tone(0.24f, 0.55f, G5, G5, Waveform.Square, 0.28f, decay: 2.5f)
            .Tone(0.24f, 0.55f, C6, C6, Waveform.Triangle, 0.3f, decay: 2.5f)
            .Build("level-up jingle"),
        // Two happy chirps, the second higher.
        recruitCheer = new Synth(0.45f)
            .Tone(0.00f, 0.16f, 620f, 980f, Waveform.Triangle, 0.6f, decay: 2f)
            .Tone(0.18f, 0.24f, 820f, 1400f, Waveform.Triangle, 0.6f, decay: 2.5f)
            .Build("recruit cheer"),
        // A low creak of the lid, then sparkles.
        chestOpening = new Synth(0.9f)
            .Tone(0.00f, 0.35f, 130f, 85f, Waveform.Saw, 0.35f, decay: 1.5f)
            .Noise(0.00f, 0.35f, 0.15f, smoothing: 0.9f, seed: 37, decay: 1.5f)
            .Tone(0.30f, 0.4f, 1760f, 1760f, Waveform.Sine, 0.25f)
            .Tone(0.40f, 0.4f, 2217f, 2217f, Waveform.Sine, 0.22f)
            .Tone(0.50f, 0.4f, 2637f, 2637f, Waveform.Sine, 0.2f)
            .Build("chest opening"),
        uiClick = new Synth(0.03f)
            .Noise(0f, 0.012f, 0.4f, smoothing: 0.1f, seed: 5, decay: 8f)
            .Tone(0f, 0.025f, 1900f, 1700f, Waveform.Sine, 0.5f, decay: 6f)
            .Build("UI click"),
    };
}
