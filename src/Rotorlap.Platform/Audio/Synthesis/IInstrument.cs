namespace Rotorlap.Platform.Audio.Synthesis;

/// <summary>One note to render: pitch in hertz, velocity 0..1, how long the key is held (seconds), a noise seed.</summary>
public readonly record struct NoteContext(int SampleRate, float Frequency, float Velocity, float Gate, uint Seed);

/// <summary>Renders single notes. Instruments hold only settings, so one may render many notes on many threads.</summary>
public interface IInstrument
{
    /// <summary>Seconds a note sounds after its key is released.</summary>
    float Tail { get; }

    /// <summary>
    /// Adds one mono note into <paramref name="output"/>, which starts at the note's start and is
    /// (gate + <see cref="Tail"/>) seconds long.
    /// </summary>
    void Render(Span<float> output, in NoteContext note);
}
