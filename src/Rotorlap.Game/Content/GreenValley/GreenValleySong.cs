/*
 * Composes a 36-bar dance track in code and offers it as a named song whose notes are written on
 * demand by one method. That method sets up a sequencer with its overall mix, adds one track per
 * instrument, and then has a song writer place notes on those tracks. A loop over the bars decides
 * who plays in each section: intro in bars 0–3, groove in 4–11, full band in 12–19, breakdown in
 * 20–23 and finale from 24 on. The snare roll and lead melody are added after the loop, at bar
 * numbers that must agree with those sections.
 */
using Rotorlap.Game.Content.Sounds;
using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.GreenValley;

/// <summary>Green Valley's music: driving and bright. A minor at 128 beats per minute, four-on-the-floor, offbeat bass, a pumping pad.</summary>
internal static class GreenValleySong
{
    /// <summary>The clip's name, which the sound cache files it under.</summary>
    public const string ClipName = "music_circuit";

    public const float Tempo = 128f;
    /// <summary>
    /// The section limits in Compose are literals, so a new value here only stretches or cuts the
    /// finale. With four beats to the bar, 36 bars at 128 beats per minute last 144 × 60 / 128 =
    /// 67.5 seconds.
    /// </summary>
    public const int Bars = 36;

    /// <summary>The song as the game's sounds play it.</summary>
    public static readonly Song Score = new(ClipName, Compose);

    /// <summary>
    /// Note lengths in beats. Each row adds up to 8 and ends on a 2-beat note; keep that total when
    /// editing a row. Static fields initialise in textual order, so this one is still null while
    /// Score is being constructed, and Compose must not run before then.
    /// </summary>
    private static readonly float[][] Rhythms =
    {
        new[] { 0.5f, 0.5f, 1f, 0.5f, 0.5f, 1f, 0.75f, 0.75f, 0.5f, 2f },
        new[] { 1f, 0.5f, 0.5f, 1f, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 2f },
        new[] { 0.75f, 0.75f, 0.5f, 0.75f, 0.75f, 0.5f, 1f, 1f, 2f },
    };

    public static Sequencer Compose(int sampleRate)
    {
        var song = new Sequencer(Tempo, Bars * SongWriter.BeatsPerBar, sampleRate)
        {
            RoomSize = 0.7f,
            RoomDamping = 0.45f,
            DelayBeats = 0.75f,
            DelayFeedback = 0.35f,
            TargetRms = 0.17f,
        };
        // The seed is separate from Tempo, though both are 128; changing one leaves the other
        // alone.
        var w = new SongWriter(new Scale(57, Scale.Minor), new[] { 0, 5, 2, 6 }, seed: 128);

        SequencerTrack kick = song.AddTrack("kick", new KickDrum { Pitch = 48f, StartPitch = 170f, Decay = 0.38f, Gain = 0.95f });
        SequencerTrack snare = song.AddTrack("snare", new SnareDrum { Pitch = 190f, Decay = 0.18f, Tone = 3200f, Gain = 0.5f });
        snare.ReverbSend = 0.25f;
        SequencerTrack hats = song.AddTrack("hats", new HiHat { Decay = 0.04f, Tone = 8000f, Gain = 0.25f });
        hats.Pan = 0.25f;
        hats.Volume = 0.7f;
        SequencerTrack openHat = song.AddTrack("open hat", new HiHat { Decay = 0.22f, Tone = 7500f, Gain = 0.2f });
        openHat.Pan = -0.2f;
        openHat.Volume = 0.6f;

        SequencerTrack bass = song.AddTrack("bass", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 2, DetuneCents = 8f, SubLevel = 0.5f, Cutoff = 280f, KeyTracking = 0.3f, Resonance = 1.1f,
            FilterEnvelopeOctaves = 2.5f, FilterEnvelope = new Envelope(0.002f, 0.12f, 0f, 0.1f),
            Amplitude = new Envelope(0.003f, 0.2f, 0.6f, 0.08f), Gain = 0.5f,
        });
        bass.Volume = 0.75f;

        SequencerTrack pad = song.AddTrack("pad", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 5, DetuneCents = 25f, Cutoff = 1400f, KeyTracking = 0.3f,
            Amplitude = new Envelope(0.3f, 1f, 0.8f, 0.8f), Gain = 0.25f,
        });
        pad.Volume = 0.5f;
        pad.ReverbSend = 0.35f;
        // Ducks on every beat under the kick, the pumping feel of dance music.
        pad.LevelAtBeat = static beat =>
        {
            float phase = beat - MathF.Floor(beat);
            // The level drops to 0.45 on the beat and the square root brings it back quickly:
            // 0.725 a quarter of the way through, nearly 1 just before the next beat.
            return 0.45f + 0.55f * MathF.Sqrt(phase);
        };

        SequencerTrack arp = song.AddTrack("arp", new SubtractiveSynth
        {
            Shape = Waveform.Square, Cutoff = 700f, KeyTracking = 0.5f, Resonance = 1.4f,
            FilterEnvelopeOctaves = 3f, FilterEnvelope = new Envelope(0.002f, 0.15f, 0f, 0.1f),
            Amplitude = Envelope.Percussive(0.22f), Gain = 0.3f,
        });
        arp.Volume = 0.45f;
        arp.Pan = -0.3f;
        arp.DelaySend = 0.3f;
        arp.ReverbSend = 0.2f;

        SequencerTrack lead = song.AddTrack("lead", new SubtractiveSynth
        {
            Shape = Waveform.Saw, Voices = 3, DetuneCents = 10f, Cutoff = 1700f, KeyTracking = 0.4f,
            FilterEnvelopeOctaves = 1.2f, FilterEnvelope = new Envelope(0.01f, 0.3f, 0.3f, 0.2f),
            Amplitude = new Envelope(0.01f, 0.4f, 0.75f, 0.25f), VibratoCents = 12f, VibratoRate = 5.5f, Gain = 0.32f,
        });
        lead.Volume = 0.5f;
        lead.Pan = 0.1f;
        lead.DelaySend = 0.3f;
        lead.ReverbSend = 0.3f;

        int[] order = { 0, 1, 2, 4, 2, 1, 3, 2 };
        for (int bar = 0; bar < Bars; bar++)
        {
            bool intro = bar < 4;
            bool breakdown = bar >= 20 && bar < 24;
            // True for bars 12–19 and 24–35. The pad therefore rests only in bars 4–11, which
            // makes its return at bar 12 a lift.
            bool full = bar >= 12 && !breakdown;
            w.Arpeggio(arp, bar, 1, order, 0.25f, velocity: intro ? 0.45f : 0.6f, holdSteps: 1f, notes: 3);
            w.Drum(hats, bar, breakdown ? "--x---x---x---x-" : "-ox--ox--ox--ox-", 0.25f);
            if (full || intro || breakdown)
            {
                w.Chord(pad, bar, 0, notes: 4, velocity: 0.6f);
            }
            if (!intro && !breakdown)
            {
                w.Drum(kick, bar, "x...x...x...x...", 0.25f);
                w.Drum(snare, bar, "....x.......x...", 0.25f);
                // The bass plays on steps 2, 6, 10 and 14, between the kicks on 0, 4, 8 and 12, so
                // the two never start together.
                w.Bass(bass, bar, -2, "..x...8...x...8.", 0.25f, holdSteps: 1.6f);
            }
            if (bar >= 24)
            {
                w.Drum(openHat, bar, "..x...x...x...x.", 0.25f, velocity: 0.8f);
            }
        }
        // The last bar of the breakdown builds with a rising snare roll.
        for (int s = 0; s < 16; s++)
        {
            // Sixteen quarter-beat hits fill bar 23, with velocity climbing evenly from 0.2 to
            // 0.8. The loop leaves the snare out of the breakdown, so nothing doubles the roll.
            snare.Add(23 * SongWriter.BeatsPerBar + s * 0.25f, 0.25f, 38, 0.2f + 0.6f * s / 15f);
        }
        // These numbers mirror the loop's sections: 12 + 8 reaches the breakdown at 20, and 24 +
        // 12 reaches the end at 36. Move them together with the limits above.
        w.Melody(lead, 12, 8, 7, Rhythms);
        w.Melody(lead, 24, 12, 7, Rhythms, velocity: 0.85f);
        return song;
    }
}
