namespace Rotorlap.Platform.Files;

/// <summary>What <see cref="UserFile.Read"/> found: the bytes, or why there are none.</summary>
public readonly record struct UserFileRead(UserFileState State, byte[] Bytes, string Problem)
{
    public bool Succeeded => State == UserFileState.Read;
}

/// <summary>The outcome of reading one of the game's files.</summary>
public enum UserFileState
{
    /// <summary>Nothing is there: nothing to keep or report.</summary>
    Missing,

    /// <summary>The whole file was read.</summary>
    Read,

    /// <summary>Something is there that must not be read (a link, a folder, a pipe, too large, no permission); leave it alone.</summary>
    Refused,
}
