namespace Rotorlap.Game.Content.TrackFiles;

/// <summary>
/// What is wrong with a track file: where (a line and column for damaged JSON, else the field, as in
/// "course[3].position") and what was expected there. A file with a fault is never raced.
/// </summary>
internal sealed class TrackFault(string where, string problem) : Exception(where.Length == 0 ? problem : where + ": " + problem)
{
    /// <summary>The line and column, or the field, or empty when the fault is the whole file's.</summary>
    public string Where { get; } = where;

    /// <summary>What was wrong and what was expected.</summary>
    public string Problem { get; } = problem;

    /// <summary>The fault in one line, after the file's name.</summary>
    public string Describe(string file) => file + ": " + Message;
}
