/*
 * Renders the same music once as a whole and once in blocks through a scratch file, and requires
 * the two to agree to within float rounding. The test loop is built so that notes, echoes and
 * reverb run over block borders and past the loop's end, where a block render could go wrong. The
 * block helper also checks the life of the scratch file. A loop too short for its notes must be
 * refused instead.
 */
using Rotorlap.Platform.Audio.Synthesis;
using Rotorlap.Platform.Files;

namespace Rotorlap.Platform.Tests.Audio.Synthesis;

public class BlockRenderTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "rotorlap-block-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that fails before opening its scratch file may leave no folder to delete.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, true);
        }
    }

    /// <summary>
    /// A small loop at a low rate with everything a block render must carry across blocks and round the loop's end: a
    /// pad held over the end, echoed parts, a swell, drums on the first beat, notes longer than a block.
    /// </summary>
    private static Sequencer Loop(float feedback = 0.4f)
    {
        var seq = new Sequencer(120f, 40f, sampleRate: 8000) { DelayFeedback = feedback, DelayBeats = 0.75f, RoomSize = 0.85f };
        SequencerTrack pad = seq.AddTrack("pad", new SubtractiveSynth { Shape = Waveform.Saw, Amplitude = new Envelope(0.3f, 0f, 1f, 1.5f) });
        pad.Volume = 0.5f;
        pad.Pan = -0.4f;
        pad.ReverbSend = 0.6f;
        pad.LevelAtBeat = beat => 0.5f + 0.5f * MathF.Sin(beat * 0.3f);
        for (int bar = 0; bar < 10; bar++)
        {
            // The last note starts at beat 37 and lasts four beats, so it sounds one beat past the
            // loop's 40.
            pad.Add(bar * 4f + 1f, 4f, 57 + bar % 3);
        }
        SequencerTrack bell = seq.AddTrack("bell", new FmSynth { ModulatorRatio = 3.5f });
        bell.Pan = 0.6f;
        bell.DelaySend = 0.35f;
        bell.ReverbSend = 0.3f;
        for (int i = 0; i < 40; i++)
        {
            bell.Add(i * 1f + 0.5f, 0.5f, 72 + i % 5 * 2, 0.6f + i % 3 * 0.1f);
        }
        SequencerTrack kick = seq.AddTrack("kick", new KickDrum());
        for (int i = 0; i < 40; i += 2)
        {
            kick.Add(i, 0.25f, 36);
        }
        SequencerTrack pluck = seq.AddTrack("pluck", new PluckSynth());
        pluck.DelaySend = 0.5f;
        // Ends at beat 40.75, and its first echo, 0.75 beats after the start, falls at 40.5, which
        // is beat 0.5 once wrapped round.
        pluck.Add(39.75f, 1f, 64);
        return seq;
    }

    private float[] RenderInBlocks(Sequencer seq)
    {
        var output = new List<float>();
        int calls = 0;
        using (var scratch = UserFile.OpenScratch(Path.Combine(folder, "loop.render")))
        {
            // Elsewhere than on Windows the name must already be gone while the file is open.
            Assert.True(OperatingSystem.IsWindows() || !File.Exists(Path.Combine(folder, "loop.render")), "unnamed while it is used, so a stopped render leaves nothing");
            seq.RenderInBlocks(scratch, block =>
            {
                calls++;
                // Copied at once, so the result does not depend on the block's memory after the
                // callback returns.
                output.AddRange(block.ToArray());
            });
        }
        // A single call would be a whole render in disguise and would test no border.
        Assert.True(calls > 1, "handed over in blocks");
        Assert.False(File.Exists(Path.Combine(folder, "loop.render")), "the scratch file is gone once closed");
        return output.ToArray();
    }

    /// <summary>
    /// The higher feedback makes echoes last across many more blocks: after ten repeats 0.9 still
    /// leaves about 0.35 of the level, while 0.4 leaves about 0.0001.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(0.9f)]
    public void ABlockRenderSoundsTheSameAsAWholeOne(float feedback)
    {
        Sequencer seq = Loop(feedback);
        Assert.True(seq.CanRenderInBlocks);
        // Both renders use the same sequencer, so the first must leave nothing behind that changes
        // the second.
        float[] whole = seq.Render();
        float[] blocks = RenderInBlocks(seq);
        Assert.Equal(whole.Length, blocks.Length);
        float worst = 0f;
        int at = 0;
        for (int i = 0; i < whole.Length; i++)
        {
            float d = MathF.Abs(whole[i] - blocks[i]);
            if (d > worst)
            {
                worst = d;
                at = i;
            }
        }
        // Float rounding only: far below one step of the 16-bit file the music is kept in.
        Assert.True(worst < 2e-6f, $"largest difference {worst} at sample {at}");
        // Two silent renders would also match, so the level is checked separately.
        Assert.True(Mastering.Peak(blocks) > 0.5f, "the loop is not silent");
    }

    [Fact]
    public void ALoopTooShortForItsNotesIsLeftToAWholeRender()
    {
        var seq = new Sequencer(120f, 4f, sampleRate: 8000);
        seq.AddTrack("tone", new SubtractiveSynth()).Add(0f, 1f, 69);
        Assert.False(seq.CanRenderInBlocks);
        using var scratch = UserFile.OpenScratch(Path.Combine(folder, "short.render"));
        // Rendering in blocks anyway throws, so callers have to ask CanRenderInBlocks first.
        Assert.Throws<InvalidOperationException>(() => seq.RenderInBlocks(scratch, _ => { }));
    }
}
