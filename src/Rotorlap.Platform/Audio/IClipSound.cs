namespace Rotorlap.Platform.Audio;

/// <summary>
/// The sound behind a streamed clip, read a stretch at a time while it plays (a music track kept on disk, or held
/// compactly in memory) instead of lying in memory as floats.
/// </summary>
public interface IClipSound
{
    /// <summary>
    /// Fills <paramref name="into"/> (interleaved, the clip's channels) from frame <paramref name="startFrame"/> on;
    /// what cannot be read is silence. Called on the thread that mixes.
    /// </summary>
    void Read(long startFrame, Span<float> into);
}
