/*
 * Exercises the reading, writing, setting aside and listing of user files against real entries in
 * a temporary folder, including links, folders and pipes standing where a file is expected. Each
 * test gets its own folder and so shares nothing with the others. Creating the links and the pipe
 * needs a Unix-like system that has the mkfifo command.
 */
using Rotorlap.Platform.Files;
using Rotorlap.Platform.Tests.Settings;

namespace Rotorlap.Platform.Tests.Files;

public sealed class UserFileTests
{
    /// <summary>
    /// The largest size in bytes that the read test allows.
    /// </summary>
    private const int Limit = 1024;

    [Theory]
    [InlineData("a link to a real file", UserFileState.Refused, UserFile.IsLink)]
    [InlineData("a link to an endless device", UserFileState.Refused, UserFile.IsLink)]
    [InlineData("a folder", UserFileState.Refused, UserFile.IsFolder)]
    [InlineData("a named pipe", UserFileState.Refused, UserFile.NotRegular)]
    [InlineData("an empty file", UserFileState.Refused, UserFile.NotRegular)]
    [InlineData("past the limit", UserFileState.Refused, UserFile.TooLargePrefix)]
    [InlineData("nothing", UserFileState.Missing, "")]
    [InlineData("a regular file", UserFileState.Read, "")]
    public void ReadsOnlyRegularFilesWithinTheLimit(string kind, UserFileState expected, string problemStart)
    {
        using var temp = new TempFolder();
        string file = temp.Combine("entry");
        string real = temp.Combine("real");
        File.WriteAllBytes(real, new byte[10]);
        // The kind "nothing" matches no case, so no entry is made and the read must report it
        // missing.
        switch (kind)
        {
            case "a link to a real file": File.CreateSymbolicLink(file, real); break;
            // This device never runs out of bytes, so a read that followed the link would not
            // reach an end.
            case "a link to an endless device": File.CreateSymbolicLink(file, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(file); break;
            // Opening a pipe for reading normally waits for a writer, and none comes here, so the
            // entry has to be recognised without such an open.
            case "a named pipe": Fifo(file); break;
            case "an empty file": File.WriteAllBytes(file, []); break;
            // One byte over, 1025, is the smallest size that must be refused.
            case "past the limit": File.WriteAllBytes(file, new byte[Limit + 1]); break;
            case "a regular file": File.WriteAllBytes(file, [1, 2, 3]); break;
        }

        UserFileRead read = UserFile.Read(file, Limit);

        Assert.Equal(expected, read.State);
        Assert.StartsWith(problemStart, read.Problem);
        // Whatever is not read gives an empty array, not null.
        Assert.Equal(kind == "a regular file" ? [1, 2, 3] : [], read.Bytes);
    }

    [Fact]
    public void AWriteReplacesALinkAndAStaleTemporaryLinkWithoutWritingThroughThem()
    {
        using var temp = new TempFolder();
        string target = temp.Combine("elsewhere");
        string otherTarget = temp.Combine("elsewhere-too");
        File.WriteAllText(target, "theirs");
        File.WriteAllText(otherTarget, "theirs too");
        string file = temp.Combine("sub", "replay.bin");
        Directory.CreateDirectory(temp.Combine("sub"));
        File.CreateSymbolicLink(file, target);
        // The write prepares its data under the name with .tmp added, so a link waiting there has
        // to be replaced as well, not opened.
        File.CreateSymbolicLink(file + ".tmp", otherTarget);

        UserFile.WriteAtomically(file, [7, 7]);

        Assert.Equal("theirs", File.ReadAllText(target));
        Assert.Equal("theirs too", File.ReadAllText(otherTarget));
        // A null link target means the entry is now a file of its own.
        Assert.Null(new FileInfo(file).LinkTarget);
        Assert.Equal([7, 7], File.ReadAllBytes(file));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void AWriteMakesItsFolderAndRefusesToReplaceAFolder()
    {
        using var temp = new TempFolder();
        // Neither a nor b exists, so the whole chain of folders has to be made.
        string file = temp.Combine("a", "b", "file");
        UserFile.WriteAtomically(file, [1]);
        Assert.Equal([1], File.ReadAllBytes(file));

        string folder = temp.Combine("folder");
        Directory.CreateDirectory(folder);
        Assert.Throws<IOException>(() => UserFile.WriteAtomically(folder, [1]));
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void ADamagedFileIsKeptOncePerDistinctContent()
    {
        using var temp = new TempFolder();
        string file = temp.Combine("best.replay");

        File.WriteAllBytes(file, [1, 2]);
        string? first = UserFile.KeepDamaged(file, [1, 2]);
        // Keeping a damaged file takes it away from its place, so it is written again before each
        // further call.
        File.WriteAllBytes(file, [1, 2]);
        string? again = UserFile.KeepDamaged(file, [1, 2]);
        File.WriteAllBytes(file, [3]);
        string? other = UserFile.KeepDamaged(file, [3]);

        Assert.NotNull(first);
        // The same bytes lead back to the copy already kept, so a file damaged the same way again
        // adds no second copy.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal([1, 2], File.ReadAllBytes(first!));
        Assert.Equal([3], File.ReadAllBytes(other!));
        Assert.False(File.Exists(file));
        // Three calls with two distinct contents leave two files.
        Assert.Equal(2, Directory.GetFiles(temp.Path).Length);
    }

    [Fact]
    public void ListsRegularFilesInNameOrderUpToTheCount()
    {
        using var temp = new TempFolder();
        // Written out of order, so the sorted result cannot come from creation order. With a count
        // of 2, c.json is the regular file cut off.
        File.WriteAllText(temp.Combine("c.json"), "{}");
        File.WriteAllText(temp.Combine("a.json"), "{}");
        File.WriteAllText(temp.Combine("b.json"), "{}");
        File.WriteAllText(temp.Combine("notes.txt"), "x");
        File.CreateSymbolicLink(temp.Combine("linked.json"), temp.Combine("a.json"));
        Directory.CreateDirectory(temp.Combine("folder.json"));

        Assert.Equal(["a.json", "b.json"], UserFile.RegularFiles(temp.Path, ".json", 2).ConvertAll(Path.GetFileName));
        // A folder that does not exist gives an empty list instead of an exception.
        Assert.Empty(UserFile.RegularFiles(temp.Combine("none"), ".json", 10));
    }

    private static void Fifo(string path)
    {
        using var p = System.Diagnostics.Process.Start("mkfifo", path);
        p.WaitForExit();
        // Checked here so that a pipe that was not made fails at its cause and not later as a
        // missing file.
        Assert.Equal(0, p.ExitCode);
    }
}
