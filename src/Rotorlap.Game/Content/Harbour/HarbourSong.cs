/*
 * Composes the harbour's looping-length score as note events on synthesised tracks, with no
 * recorded samples. Score hands Compose to the Song as a method, and Compose returns a filled
 * Sequencer for the sample rate it is given. It sets up the instruments and their mix first, then
 * writes the accompaniment bar by bar, and lays the bell melody over the later bars.
 */
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.Harbour;

/// <summary>The harbour's music: slow and warm for dusk. D dorian-flavoured minor at 84 beats per minute, plucked guitar, a soft pad, brushed drums.</summary>
internal static class HarbourSong
{
    /// <summary>The clip's name, which the sound cache files it under.</summary>
    public const string ClipName = "music_harbour";

    public const float Tempo = 84f;
    public const int Bars = 24;

    /// <summary>The song as the game's sounds play it.</summary>
    public static readonly Song Score = new(ClipName, Compose);

    /// <summary>
    /// Note lengths in beats. The sizes in each row add up to 8, two bars of four beats, for
    /// example 1 + 1 + 2 + 1.5 + 0.5 + 2; a new row should keep that sum.
    /// </summary>
    private static readonly float[][] Rhythms =
    {
        new[] { 1f, 1f, 2f, 1.5f, 0.5f, 2f },
        new[] { -1f, 0.5f, 0.5f, 1f, 1f, 4f },
        new[] { 2f, 1f, 1f, 3f, 1f },
    };

    public static Sequencer Compose(int sampleRate)
    {
        // The 0.75-beat delay is about 0.54 s at this tempo. Against the guitar's half-beat notes
        // an echo lands midway between two of them, not on top of one.
        var song = new Sequencer(Tempo, Bars * SongWriter.BeatsPerBar, sampleRate)
        {
            RoomSize = 0.85f,
            RoomDamping = 0.55f,
            DelayBeats = 0.75f,
            DelayFeedback = 0.4f,
            TargetRms = 0.15f,
        };
        var w = new SongWriter(new Scale(62, Scale.Minor), new[] { 0, 3, 5, 4 }, seed: 84);

        SequencerTrack pad = song.AddTrack("pad", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 4, DetuneCents = 14f, Cutoff = 900f, KeyTracking = 0.2f,
            Amplitude = new Envelope(1.2f, 1f, 0.85f, 2f), Gain = 0.25f,
        });
        pad.Volume = 0.5f;
        pad.ReverbSend = 0.5f;

        SequencerTrack guitar = song.AddTrack("guitar", new PluckSynth { Brightness = 0.45f, Decay = 1.8f, Gain = 0.55f });
        guitar.Volume = 0.6f;
        guitar.Pan = -0.25f;
        guitar.ReverbSend = 0.35f;
        guitar.DelaySend = 0.25f;

        SequencerTrack bass = song.AddTrack("bass", new SubtractiveSynth
        {
            Shape = Waveform.Sine, SubLevel = 0.4f, Cutoff = 500f, KeyTracking = 0f,
            Amplitude = new Envelope(0.01f, 0.5f, 0.7f, 0.3f), Gain = 0.7f,
        });
        bass.Volume = 0.75f;

        SequencerTrack bell = song.AddTrack("bell", new FmSynth
        {
            CarrierRatio = 1f, ModulatorRatio = 3.5f, Index = 3f, SustainIndex = 0.2f, IndexDecay = 0.6f,
            Amplitude = new Envelope(0.002f, 2.5f, 0f, 1f), Gain = 0.3f,
        });
        bell.Volume = 0.45f;
        bell.Pan = 0.3f;
        bell.ReverbSend = 0.5f;
        bell.DelaySend = 0.3f;

        SequencerTrack kick = song.AddTrack("kick", new KickDrum { Pitch = 46f, StartPitch = 110f, Decay = 0.45f, Gain = 0.7f });
        kick.Volume = 0.65f;
        SequencerTrack brush = song.AddTrack("brush", new SnareDrum { Pitch = 220f, Decay = 0.22f, Tone = 1800f, Gain = 0.3f });
        brush.Volume = 0.55f;
        brush.ReverbSend = 0.3f;
        SequencerTrack shaker = song.AddTrack("shaker", new HiHat { Decay = 0.07f, Tone = 6000f, Gain = 0.15f });
        shaker.Pan = 0.35f;
        shaker.Volume = 0.55f;

        for (int bar = 0; bar < Bars; bar++)
        {
            // Bars 0 to 3 are the intro and 22 to 23 the outro. Both keep pad, guitar and a sparse
            // shaker; bass, kick and brush play only in bars 4 to 21.
            bool intro = bar < 4;
            bool outro = bar >= 22;
            w.Chord(pad, bar, 0, notes: 3, velocity: 0.5f);
            w.Arpeggio(guitar, bar, 0, new[] { 0, 1, 2, 1, 3, 2, 1, 2 }, 0.5f, velocity: intro ? 0.45f : 0.6f, holdSteps: 2f, notes: 4);
            if (!intro && !outro)
            {
                // Sixteen steps of 0.25 make four beats, so patterns must keep that length to fill
                // the bar. Here the notes fall on beats 0, 1.5 and 2, counting from zero.
                w.Bass(bass, bar, -2, "x.....x.x.......", 0.25f, holdSteps: 2.5f);
                w.Drum(kick, bar, "x.......x.x.....", 0.25f);
                w.Drum(brush, bar, "....x.......x...", 0.25f, velocity: 0.7f);
                w.Drum(shaker, bar, "xoxoxoxo", 0.5f, swing: 0.25f);
            }
            else
            {
                w.Drum(shaker, bar, "-o-o-o-o", 0.5f);
            }
        }
        // The bell enters at bar 8, and the second phrase at 16 follows on with a softer velocity;
        // 16 + 6 gives 22, the bar where the outro begins.
        w.Melody(bell, 8, 8, 7, Rhythms);
        w.Melody(bell, 16, 6, 9, Rhythms, velocity: 0.8f);
        return song;
    }
}
