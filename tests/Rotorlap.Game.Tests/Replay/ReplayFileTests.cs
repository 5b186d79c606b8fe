/*
 * Tests the replay format at two levels: ReplayCodec turning a recording into bytes and back, and
 * ReplayStore loading such bytes from a folder. Spoil damages a good encoding in a named way, and
 * BadFiles pairs each name with the message expected, so the codec and the store face the same set
 * of bad files. The last two tests cover files whose bytes are sound but which are refused for the
 * track they hold or for being a link.
 */
using System.Buffers.Binary;
using System.Numerics;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.App;

namespace Rotorlap.Game.Tests.Replay;

/// <summary>The replay file: what is written reads back, and every kind of bad file is refused, kept aside and reported once.</summary>
public class ReplayFileTests
{
    [Fact]
    public void Encode_ThenDecode_GivesBackTheRacersPosesAndEvents()
    {
        Recording original = ReplayFixtures.TwoRacers();
        // 61.25 is exact in binary, so the copy can be compared without a tolerance.
        original.LapTime = 61.25f;
        Recording copy = ReplayCodec.Decode(ReplayCodec.Encode(original), out string problem)!;

        Assert.Equal("", problem);
        Assert.Equal(original.TrackScene, copy.TrackScene);
        Assert.Equal(original.Racers, copy.Racers);
        Assert.Equal(original.FrameCount, copy.FrameCount);
        Assert.Equal(61.25f, copy.LapTime);
        for (int f = 0; f < original.FrameCount; f++)
        {
            for (int i = 0; i < 2; i++)
            {
                RecordedPose a = original.Pose(f, i), b = copy.Pose(f, i);
                Assert.Equal(a.Position, b.Position);
                // Rotations are kept to 1/32767 a component: well under a tenth of a degree.
                Assert.True(MathF.Abs(Quaternion.Dot(a.Rotation, b.Rotation)) > 0.99999f);
                // Positions must come back exactly, but the rotor speed only to two decimals. The
                // rotation check above takes the absolute dot product because q and -q are the
                // same turn.
                Assert.Equal(a.RotorSpeed, b.RotorSpeed, 2);
                Assert.Equal(a.FirstPerson, b.FirstPerson);
            }
        }
        Assert.Equal(original.EventCount, copy.EventCount);
        for (int i = 0; i < original.EventCount; i++)
        {
            Assert.Equal(original.Event(i), copy.Event(i));
        }
    }

    /// <summary>
    /// The first value must match a case in Spoil letter for letter. A name without a case falls
    /// through to the default, which is how "bytes after the end" works, so a misspelt name would
    /// quietly test trailing bytes instead.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "empty of a replay", ReplayCodec.NotAReplay },
        { "foreign", ReplayCodec.NotAReplay },
        { "newer version", ReplayCodec.NewerVersionPrefix },
        { "cut in the header", ReplayCodec.Truncated },
        { "cut in the names", ReplayCodec.Truncated },
        { "cut in the poses", ReplayCodec.Truncated },
        { "cut before the checksum", ReplayCodec.Truncated },
        { "a pose byte flipped", ReplayCodec.Damaged },
        { "too many racers", ReplayCodec.BadCountPrefix },
        { "a frame count beyond the limit", ReplayCodec.BadCountPrefix },
        { "bytes after the end", ReplayCodec.BadCountPrefix },
    };

    /// <summary>
    /// Gives the same bytes each time for the same name. The load test relies on this, calling it
    /// once to write the file and again to compare what was kept aside.
    /// </summary>
    private static byte[] Spoil(string how)
    {
        byte[] good = ReplayCodec.Encode(ReplayFixtures.TwoRacers());
        byte[] bytes = (byte[])good.Clone();
        switch (how)
        {
            case "empty of a replay":
                return [1, 2, 3];
            case "foreign":
                return System.Text.Encoding.UTF8.GetBytes("{\"ints\":{\"BestLapTimeRaceLevel1\":1}}");
            case "newer version":
                // The version is a 16-bit little-endian number at offset 4. The checksum is not
                // redone here or for the two count cases below, so Decode must judge these fields
                // before the checksum, or it would report damage instead.
                BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(4), ReplayCodec.Version + 1);
                return bytes;
            case "cut in the header":
                // The header runs past 12 bytes: the frame count alone sits at offset 20.
                return good[..12];
            case "cut in the names":
                return good[..32];
            case "cut in the poses":
                return good[..(good.Length / 2)];
            case "cut before the checksum":
                return good[..^2];
            case "a pose byte flipped":
                // Flips a single bit halfway through the file, among the poses. The length and
                // counts stay right, which leaves the checksum to notice it.
                bytes[good.Length / 2] ^= 0x40;
                return bytes;
            case "too many racers":
                // The racer count is the single byte at offset 7.
                bytes[7] = ReplayCodec.MaxRacers + 1;
                return bytes;
            case "a frame count beyond the limit":
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(20), ReplayCodec.MaxFrames + 1);
                return bytes;
            default:
                // Three bytes too many are expected to be reported as a bad count, not as damage.
                return [.. good, 0, 0, 0];
        }
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Decode_OfABadFile_SaysWhatIsWrong(string how, string expected)
    {
        Assert.Null(ReplayCodec.Decode(Spoil(how), out string problem));
        // Some expected texts are only prefixes, with details following them, so the whole message
        // is not compared.
        Assert.StartsWith(expected, problem);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Load_OfABadFile_LogsOneLine_KeepsItAside_AndGoesOn(string how, string expected)
    {
        string folder = ReplayFixtures.ScratchFolder();
        var log = new Log();
        var store = new ReplayStore(folder, log);
        string path = store.PathOf("RaceLevel1", ReplayKind.Race);
        File.WriteAllBytes(path, Spoil(how));

        Assert.Null(store.Load("RaceLevel1", ReplayKind.Race));
        Assert.Equal(1, log.ErrorCount);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains(expected));
        Assert.False(File.Exists(path));
        // The refused file stays in the same folder under a name containing ".bad-", and the next
        // line checks that its bytes were not altered.
        string kept = Assert.Single(Directory.GetFiles(folder, "*.bad-*"));
        Assert.Equal(Spoil(how), File.ReadAllBytes(kept));

        // Moved aside, it is not reported again, and a new race is kept in its place.
        Assert.Null(store.Load("RaceLevel1", ReplayKind.Race));
        // Save is given no path: the recording's own track and kind, RaceLevel1 and Race, lead to
        // the place just emptied. The error count below is still 1 after two more loads.
        store.Save(ReplayFixtures.TwoRacers());
        Assert.NotNull(store.Load("RaceLevel1", ReplayKind.Race));
        Assert.Equal(1, log.ErrorCount);
    }

    [Fact]
    public void Load_OfAnotherTracksReplayUnderThisTracksName_IsRefusedAsForeign()
    {
        var log = new Log();
        var store = new ReplayStore(ReplayFixtures.ScratchFolder(), log);
        // The bytes are valid, but the recording names RaceLevel1 while the file is stored as
        // RaceLevel3, so the refusal rests on that mismatch alone.
        File.WriteAllBytes(store.PathOf("RaceLevel3", ReplayKind.Race), ReplayCodec.Encode(ReplayFixtures.TwoRacers()));

        Assert.Null(store.Load("RaceLevel3", ReplayKind.Race));
        Assert.Contains(log.Lines, l => l.Text.Contains(ReplayStore.ForeignTrack));
    }

    [Fact]
    public void Load_ThroughALink_IsRefused_AndWhatItPointsToIsLeftAlone()
    {
        string folder = ReplayFixtures.ScratchFolder();
        var log = new Log();
        var store = new ReplayStore(folder, log);
        string elsewhere = Path.Combine(folder, "elsewhere");
        File.WriteAllBytes(elsewhere, ReplayCodec.Encode(ReplayFixtures.TwoRacers()));
        // The target holds a good replay for this very track, so only the link can be the reason
        // for refusal. On Windows, creating a link may need extra rights or developer mode.
        File.CreateSymbolicLink(store.PathOf("RaceLevel1", ReplayKind.Race), elsewhere);

        Assert.Null(store.Load("RaceLevel1", ReplayKind.Race));
        Assert.Equal(1, log.ErrorCount);
        Assert.True(File.Exists(elsewhere));
    }
}
