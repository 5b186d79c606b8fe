/*
 * Turns a Recording into one byte array and back, all numbers little-endian. Encode works out the
 * exact size first, then fills the array in order through a Writer and ends with the checksum.
 * Decode walks the same order with a Reader, in stages: header, limits, names, remaining length,
 * checksum, and only then the poses and events. Each stage relies on the ones before it, so their
 * order matters. A field added to the layout has to be added to Encode, to Decode and to the size
 * constants both use.
 */
using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace Rotorlap.Game.Replay;

/// <summary>
/// The replay file: "RLRP", a format version, the track, the racers, the poses and the events, then a checksum of
/// everything before it. Every count is bounded and checked against the file's length before anything is read, so
/// a damaged, truncated, foreign or newer file is refused with what is wrong and nothing is half read.
/// </summary>
public static class ReplayCodec
{
    public const uint Magic = 0x50524C52; // "RLRP" read as a little-endian number
    /// <summary>
    /// Decode accepts 1 up to this number and reads them all with one layout, so raising it for a
    /// changed layout also needs a branch there for older files.
    /// </summary>
    public const ushort Version = 1;

    /// <summary>
    /// The count is stored in one byte, so this cannot go above 255.
    /// </summary>
    public const int MaxRacers = 16;
    /// <summary>
    /// Counted in UTF-8 bytes, not characters. The length prefix is one byte, so this too must stay
    /// within 255.
    /// </summary>
    public const int MaxNameBytes = 64;
    /// <summary>An hour at the default interval.</summary>
    public const int MaxFrames = 90_000;
    public const int MaxEvents = 65_536;
    /// <summary>
    /// Limits frames times racers, which is what sets the memory needed: 16 racers may have 25,000
    /// frames, 5 may have 80,000, while with 4 or fewer MaxFrames is reached first.
    /// </summary>
    public const int MaxFrameTotal = 400_000;

    /// <summary>Largest file the limits allow; a bigger one is refused before it is read.</summary>
    public const int MaxFileBytes = 12 << 20;

    public const string NotAReplay = "not a Rotorlap replay";
    /// <summary>
    /// Left open on purpose: Decode appends the number and the closing bracket, giving "(format
    /// 2)". BadCountPrefix is completed the same way.
    /// </summary>
    public const string NewerVersionPrefix = "made by a newer version of the game (format ";
    public const string Truncated = "cut short";
    public const string Damaged = "damaged (its checksum does not match)";
    public const string BadCountPrefix = "damaged (";

    /// <summary>
    /// Three position floats, four 16-bit rotation components, a 16-bit speed and the view flag: 23
    /// bytes. Encode sizes its buffer by this and Decode checks the file's length by it, so it must
    /// match what both loops handle.
    /// </summary>
    private const int PoseBytes = 12 + 8 + 2 + 1;
    /// <summary>
    /// Time, racer, kind, checkpoint and lap: 10 bytes.
    /// </summary>
    private const int EventBytes = 4 + 1 + 1 + 2 + 2;
    /// <summary>
    /// Maps a unit quaternion's components, -1 to 1, onto the signed 16-bit range.
    /// </summary>
    private const float RotationScale = 32767f;
    /// <summary>
    /// Speed is kept in steps of 0.01, so the largest that fits is 655.35.
    /// </summary>
    private const float SpeedScale = 100f;

    public static byte[] Encode(Recording r)
    {
        // Each name takes a length byte plus its bytes after cutting; the last 1 for a racer is
        // its player flag. NameLength cuts as Writer.Name does, so the total is exact.
        int names = 1 + NameLength(r.TrackScene);
        foreach (RecordedRacer racer in r.Racers)
        {
            names += 1 + NameLength(racer.Name) + 1 + NameLength(racer.DroneName) + 1;
        }
        var w = new Writer(new byte[HeaderBytes + names + r.FrameCount * r.Racers.Count * PoseBytes + r.EventCount * EventBytes + 4]);
        w.U32(Magic);
        w.U16(Version);
        w.U8((byte)r.Kind);
        w.U8(r.Racers.Count);
        w.F32(r.Interval);
        w.F32(r.LapTime);
        w.F32(r.StartOffset);
        w.U32((uint)r.FrameCount);
        w.U32((uint)r.EventCount);
        w.Name(r.TrackScene);
        foreach (RecordedRacer racer in r.Racers)
        {
            w.Name(racer.Name);
            w.Name(racer.DroneName);
            w.U8(racer.IsPlayer ? 1 : 0);
        }
        for (int f = 0; f < r.FrameCount; f++)
        {
            for (int i = 0; i < r.Racers.Count; i++)
            {
                RecordedPose p = r.Pose(f, i);
                w.F32(p.Position.X);
                w.F32(p.Position.Y);
                w.F32(p.Position.Z);
                // A pose never written (all zeros) is kept as no turn at all, so the file always reads back.
                Quaternion q = p.Rotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(p.Rotation) : Quaternion.Identity;
                // Through short first, so a negative component keeps its two's complement bits:
                // -0.5 rounds to -16384, is stored as 49152, and S16 reads it back as -16384.
                w.U16((ushort)(short)MathF.Round(q.X * RotationScale));
                w.U16((ushort)(short)MathF.Round(q.Y * RotationScale));
                w.U16((ushort)(short)MathF.Round(q.Z * RotationScale));
                w.U16((ushort)(short)MathF.Round(q.W * RotationScale));
                // Clamped before scaling, because a larger value would wrap round in 16 bits:
                // 12.34 is stored as 1234, and 700 as 65535.
                w.U16((int)MathF.Round(System.Math.Clamp(p.RotorSpeed, 0f, ushort.MaxValue / SpeedScale) * SpeedScale));
                w.U8(p.FirstPerson ? 1 : 0);
            }
        }
        for (int i = 0; i < r.EventCount; i++)
        {
            ReplayEvent e = r.Event(i);
            w.F32(e.Time);
            w.U8(e.Racer);
            w.U8((byte)e.Kind);
            w.U16(e.Checkpoint);
            w.U16(e.Lap);
        }
        // The argument is evaluated before U32 moves At, so the sum covers everything written so
        // far and not its own four bytes.
        w.U32(Checksum(w.Bytes.AsSpan(0, w.At)));
        return w.Bytes;
    }

    private static int NameLength(string s) => CutName(Encoding.UTF8.GetBytes(s));

    /// <summary>How many of a name's bytes are kept: at most the limit, cut on a character boundary so it reads back as text.</summary>
    private static int CutName(byte[] text)
    {
        int n = System.Math.Min(text.Length, MaxNameBytes);
        // A byte of the form 10xxxxxx continues a character, so a cut in front of one would split
        // it. With 63 ASCII letters and then a two-byte character, n starts at 64, meets the
        // continuation byte and steps back to 63.
        while (n > 0 && n < text.Length && (text[n] & 0xC0) == 0x80)
        {
            n--;
        }
        return n;
    }

    /// <summary>
    /// A struct that carries its own position: pass it by reference, since a copy would advance on
    /// its own while writing into the same array.
    /// </summary>
    private ref struct Writer
    {
        public readonly byte[] Bytes;
        public int At;

        public Writer(byte[] bytes)
        {
            Bytes = bytes;
            At = 0;
        }

        public void U8(int v) => Bytes[At++] = (byte)v;

        public void U16(int v)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(Bytes.AsSpan(At, 2), (ushort)v);
            At += 2;
        }

        public void U32(uint v)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(Bytes.AsSpan(At, 4), v);
            At += 4;
        }

        public void F32(float v)
        {
            BinaryPrimitives.WriteSingleLittleEndian(Bytes.AsSpan(At, 4), v);
            At += 4;
        }

        public void Name(string s)
        {
            byte[] text = Encoding.UTF8.GetBytes(s);
            int n = CutName(text);
            U8(n);
            text.AsSpan(0, n).CopyTo(Bytes.AsSpan(At));
            At += n;
        }
    }

    /// <summary>Reads a replay file's bytes; null with the problem when they are not a replay this game can read.</summary>
    public static Recording? Decode(ReadOnlySpan<byte> data, out string problem)
    {
        var reader = new Reader(data);
        problem = "";
        // The length is tested first, so U32 never runs on fewer than four bytes.
        if (data.Length < 4 || reader.U32() != Magic)
        {
            problem = NotAReplay;
            return null;
        }
        if (!reader.Has(2))
        {
            problem = Truncated;
            return null;
        }
        int version = reader.U16();
        // Judged before the rest of the header is read, since a newer format may lay that out
        // differently.
        if (version > Version)
        {
            problem = NewerVersionPrefix + version + ")";
            return null;
        }
        if (version < 1)
        {
            problem = NotAReplay;
            return null;
        }
        // The six bytes already read are the magic and the version.
        if (!reader.Has(HeaderBytes - 6))
        {
            problem = Truncated;
            return null;
        }
        int kind = reader.U8();
        int racers = reader.U8();
        float interval = reader.F32();
        float lapTime = reader.F32();
        float startOffset = reader.F32();
        int frames = reader.I32();
        int events = reader.I32();
        // The interval test is written as a negated range so that NaN fails it too; PoseAt divides
        // by the interval, so zero must not pass either. A NaN lap time is let through because a
        // race has none. Counts above int.MaxValue arrive negative from I32 and are refused here.
        if (kind > (int)ReplayKind.TargetLap || racers < 1 || racers > MaxRacers || !(interval >= 0.005f && interval <= 1f)
            || frames < 0 || frames > MaxFrames || events < 0 || events > MaxEvents || (long)frames * racers > MaxFrameTotal
            || !(float.IsNaN(lapTime) || lapTime >= 0f) || !(startOffset >= 0f && startOffset <= interval))
        {
            problem = BadCountPrefix + "a count or interval out of range)";
            return null;
        }
        string? track = reader.Name();
        var list = new RecordedRacer[racers];
        // A null track marks any name that could not be read, so one test after the loop covers
        // them all.
        for (int i = 0; i < racers && track != null; i++)
        {
            string? name = reader.Name();
            string? drone = reader.Name();
            if (name == null || drone == null || !reader.Has(1))
            {
                track = null;
                break;
            }
            list[i] = new RecordedRacer(name, drone, reader.U8() != 0);
        }
        // The exact number of bytes that must follow the names: 2 racers, 100 frames and 5 events
        // need 4600 + 50 + 4 = 4654. Once this matches, the loops below can read without asking
        // Has, and the recording's arrays are sized only by counts the file really backs.
        long body = (long)frames * racers * PoseBytes + (long)events * EventBytes + 4;
        if (track == null || reader.Remaining != body)
        {
            problem = reader.Remaining < body || track == null ? Truncated : BadCountPrefix + "its length does not match its counts)";
            return null;
        }
        if (Checksum(data[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(data[^4..]))
        {
            problem = Damaged;
            return null;
        }
        // Given exactly the capacity the file needs, so the results of BeginFrame and AddEvent can
        // be ignored below.
        var recording = new Recording(track, (ReplayKind)kind, list, interval, frames, events) { LapTime = lapTime, StartOffset = startOffset };
        for (int f = 0; f < frames; f++)
        {
            recording.BeginFrame();
            for (int i = 0; i < racers; i++)
            {
                // Arguments are evaluated left to right, so the reads follow the order Encode
                // wrote them in.
                var position = new Vector3(reader.F32(), reader.F32(), reader.F32());
                var q = new Quaternion(reader.S16() / RotationScale, reader.S16() / RotationScale, reader.S16() / RotationScale, reader.S16() / RotationScale);
                float speed = reader.U16() / SpeedScale;
                bool firstPerson = reader.U8() != 0;
                // Encode writes unit rotations, so a squared length under 0.5 is no rounding
                // error, and all zeros could not be normalized.
                if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z) || q.LengthSquared() < 0.5f)
                {
                    problem = BadCountPrefix + "a pose out of range)";
                    return null;
                }
                // Normalized again to remove the error left by rounding to 16 bits.
                recording.SetPose(i, new RecordedPose(position, Quaternion.Normalize(q), speed, firstPerson));
            }
        }
        for (int i = 0; i < events; i++)
        {
            float time = reader.F32();
            int racer = reader.U8();
            int eventKind = reader.U8();
            int checkpoint = reader.U16();
            int lap = reader.U16();
            // Gate and Finish serve as the lowest and highest kinds; a kind added outside them
            // would be refused here.
            if (racer >= racers || eventKind < (int)ReplayEventKind.Gate || eventKind > (int)ReplayEventKind.Finish || !float.IsFinite(time))
            {
                problem = BadCountPrefix + "an event out of range)";
                return null;
            }
            recording.AddEvent(new ReplayEvent(time, racer, (ReplayEventKind)eventKind, checkpoint, lap));
        }
        return recording;
    }

    /// <summary>Magic, version, kind, racer count, three floats and two counts.</summary>
    private const int HeaderBytes = 4 + 2 + 1 + 1 + 12 + 8;

    // FNV-1a: enough to tell a damaged file from a whole one.
    private static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint hash = 2166136261;
        foreach (byte b in data)
        {
            // The product has to wrap at 32 bits, as C# does by default; in a checked context it
            // would throw.
            hash = (hash ^ b) * 16777619;
        }
        return hash;
    }

    /// <summary>
    /// The reads advance by their own width and do not test for the end themselves, so a caller
    /// must have established with Has, or by the length check, that the bytes are there.
    /// </summary>
    private ref struct Reader
    {
        private readonly ReadOnlySpan<byte> data;
        private int at;

        public Reader(ReadOnlySpan<byte> data)
        {
            this.data = data;
            at = 0;
        }

        public readonly int Remaining => data.Length - at;

        public readonly bool Has(int n) => Remaining >= n;

        public int U8() => data[at++];

        public int U16()
        {
            int v = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(at, 2));
            at += 2;
            return v;
        }

        public int S16()
        {
            int v = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(at, 2));
            at += 2;
            return v;
        }

        public uint U32()
        {
            uint v = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(at, 4));
            at += 4;
            return v;
        }

        public int I32() => (int)U32();

        public float F32()
        {
            float v = BinaryPrimitives.ReadSingleLittleEndian(data.Slice(at, 4));
            at += 4;
            return v;
        }

        /// <summary>A length-prefixed UTF-8 name; null when the file ends inside it or it is too long.</summary>
        public string? Name()
        {
            if (!Has(1))
            {
                return null;
            }
            int n = U8();
            // Has is asked after the length byte is consumed, so it counts only the text. Decode
            // reports either failure as a file cut short.
            if (n > MaxNameBytes || !Has(n))
            {
                return null;
            }
            string s = Encoding.UTF8.GetString(data.Slice(at, n));
            at += n;
            return s;
        }
    }
}
