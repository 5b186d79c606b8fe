namespace Rotorlap.Game.Content.Sounds;

/// <summary>A key: a tonic MIDI key and the steps of its scale, with steps counted from the tonic (0 = tonic, 7 = the octave above in a 7-note scale).</summary>
internal sealed class Scale
{
    public static readonly int[] Major = { 0, 2, 4, 5, 7, 9, 11 };
    public static readonly int[] Minor = { 0, 2, 3, 5, 7, 8, 10 };
    public static readonly int[] Lydian = { 0, 2, 4, 6, 7, 9, 11 };

    private readonly int[] steps;

    public Scale(int tonic, int[] steps)
    {
        Tonic = tonic;
        this.steps = steps;
    }

    /// <summary>MIDI key of the tonic.</summary>
    public int Tonic { get; }

    /// <summary>MIDI key of scale step <paramref name="degree"/> (negative goes below the tonic).</summary>
    public int Key(int degree)
    {
        int n = steps.Length;
        int octave = (int)System.Math.Floor(degree / (double)n);
        int index = degree - octave * n;
        return Tonic + 12 * octave + steps[index];
    }

    /// <summary>Keys of the chord stacked in thirds on <paramref name="root"/> (a step): triad, or seventh with 4 notes.</summary>
    public int[] Chord(int root, int notes = 3)
    {
        var keys = new int[notes];
        for (int i = 0; i < notes; i++)
        {
            keys[i] = Key(root + 2 * i);
        }
        return keys;
    }

    /// <summary>True when <paramref name="degree"/> is a note of the chord on <paramref name="root"/> (triad).</summary>
    public bool InChord(int degree, int root)
    {
        int n = steps.Length;
        int d = ((degree - root) % n + n) % n;
        return d == 0 || d == 2 || d == 4;
    }
}
