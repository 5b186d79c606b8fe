namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>
/// A note of a sequence: starts at <paramref name="Beat"/> (quarter notes from the loop's start), held for
/// <paramref name="Beats"/>, MIDI key <paramref name="Key"/> (60 = middle C), velocity 0..1.
/// </summary>
public readonly record struct NoteEvent(float Beat, float Beats, int Key, float Velocity = 0.8f)
{
    /// <summary>Frequency in hertz of MIDI key <paramref name="key"/> (69 = A 440 Hz, equal temperament).</summary>
    public static float Frequency(int key) => 440f * MathF.Pow(2f, (key - 69) / 12f);
}
