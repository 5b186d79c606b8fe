using System.Diagnostics;
using System.Globalization;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop.Tests;

/// <summary>
/// The real executable under faults a player's machine can have: a full disk, a settings file it may not read, two
/// copies on one settings folder. Each runs the game headless in a child process and checks that nothing was lost.
/// </summary>
public class FaultRunTests
{
    /// <summary>
    /// Kept as text because both values go straight into command lines; LevelMark parses the scene
    /// back to a number.
    /// </summary>
    private const string HeadlessFrames = "120";
    private const string FirstRace = "1";

    /// <summary>
    /// The settings key to look for after a scene has run: a fixed prefix plus the catalog's name
    /// for that scene number.
    /// </summary>
    private static string LevelMark(string scene) => "SCENECOORDINATOROBJLVL" + Rotorlap.Game.GameSetup.CreateCatalog().NameOf(int.Parse(scene, CultureInfo.InvariantCulture));

    [Fact]
    public void AFullDiskEndsTheRunCleanlyWithTheSettingsFileIntact()
    {
        // A tiny file system of its own needs a private mount namespace, which only root gets.
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return;
        }
        string folder = NewFolder("full-disk");
        // With two dollar signs, double braces insert values and the single braces of the JSON
        // stay literal. dd is meant to run out of space, hence "|| true" under set -e. The && / ||
        // pair after the game stores its exit code without ending the script, so cat still runs.
        // Standard error goes beside the folder, not into it, because the mount is full and is
        // gone once the script ends.
        string script = $$"""
            set -e
            mount -t tmpfs -o size=128k tmpfs '{{folder}}'
            printf '{"version": 1, "ints": {"VisualQuality": 2}, "floats": {} }' > '{{folder}}/{{SettingsStore.FileName}}'
            dd if=/dev/zero of='{{folder}}/filler' bs=4k 2>/dev/null || true
            dotnet '{{GameProcess.ExecutablePath}}' --headless-frames {{HeadlessFrames}} --scene {{FirstRace}} --settings '{{folder}}' 2>'{{folder}}.stderr' && code=0 || code=$?
            cat '{{folder}}/{{SettingsStore.FileName}}'
            exit $code
            """;
        (int code, string output) = Shell(["unshare", "-m", "bash", "-c", script]);
        string stderr = File.ReadAllText(folder + ".stderr");

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.DoesNotContain("Unhandled exception", stderr);
        Assert.Contains("\"VisualQuality\": 2", output);
    }

    [Fact]
    public void ASettingsFileTheGameMayNotReadIsLeftAsItIs()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        string folder = NewFolder("unreadable");
        string file = Path.Combine(folder, SettingsStore.FileName);
        const string Stored = """{"version": 1, "ints": {"VisualQuality": 2, "BLOOM": 1}, "floats": {"HUDJoystickSize": 420}}""";
        File.WriteAllText(file, Stored);
        // As after one run with sudo: the file belongs to root with mode 0600, and the player is someone else.
        File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var command = new List<string>();
        // Root can read a file whatever its mode, so the game must run as another user id. The
        // folder gets 0x1FF (octal 0777) so that this user can still write there, and the home
        // variables point to it because root's home may be closed to that user.
        if (Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(folder, (UnixFileMode)0x1FF);
            command.AddRange(["setpriv", "--reuid=65534", "--regid=65534", "--clear-groups", "env", "HOME=" + folder, "DOTNET_CLI_HOME=" + folder]);
        }
        else
        {
            // An ordinary user owns the file just written, and mode 0600 would still let the game
            // read it, so every permission is taken away.
            File.SetUnixFileMode(file, UnixFileMode.None);
        }
        command.AddRange(["dotnet", GameProcess.ExecutablePath, "--headless-frames", HeadlessFrames, "--scene", FirstRace, "--settings", folder]);

        (int code, string output) = Shell([.. command]);

        // Gives the read right back to the owner; without it the comparison below could not open
        // the file.
        if (!Environment.IsPrivilegedProcess)
        {
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.True(code == 0, output);
        Assert.Equal(Stored, File.ReadAllText(file));
        // Exactly one line may carry the message, so a report repeated at a later load or save
        // fails too.
        Assert.Single(output.Split('\n'), l => l.StartsWith("[error] " + SettingsStore.Unreadable, StringComparison.Ordinal));
    }

    [Fact]
    public async Task TwoCopiesOnOneSettingsFolderKeepEachOthersSavesAndLogs()
    {
        string folder = NewFolder("two-copies");
        const string Sandbox = "2";
        // The race runs long enough that the sandbox copy surely starts while it still holds the folder.
        Task<(int, string)> race = Task.Run(() => Shell(["dotnet", GameProcess.ExecutablePath, "--headless-frames", "150000", "--scene", FirstRace, "--settings", folder]));
        string firstLog = Path.Combine(folder, "rotorlap.log");
        var started = System.Diagnostics.Stopwatch.StartNew();
        // The first copy's log file is the sign that it has taken up the folder. The loop also
        // stops if that copy ends early, which the assertion below then reports.
        while (!File.Exists(firstLog) && !race.IsCompleted && started.Elapsed < TimeSpan.FromSeconds(60))
        {
            await Task.Delay(20);
        }
        Assert.False(race.IsCompleted, "the first copy ended before the second could start");
        Task<(int, string)> sandbox = Task.Run(() => Shell(["dotnet", GameProcess.ExecutablePath, "--headless-frames", "600", "--scene", Sandbox, "--settings", folder]));
        (int raceCode, string raceOutput) = await race;
        (int sandboxCode, string sandboxOutput) = await sandbox;

        Assert.True(raceCode == 0, raceOutput);
        Assert.True(sandboxCode == 0, sandboxOutput);
        // Opened afresh from disk after both copies ended. The copy that saved last must have kept
        // the other's key, or one of the two marks is missing.
        SettingsStore saved = SettingsStore.Open(folder, new Log());
        Assert.True(saved.HasKey(LevelMark(FirstRace)));
        Assert.True(saved.HasKey(LevelMark(Sandbox)));
        string[] logs = Directory.GetFiles(folder, "rotorlap*.log");
        // One log per copy; a header at the start of both shows that neither begins in the middle
        // of the other's text.
        Assert.Equal(2, logs.Length);
        Assert.All(logs, l => Assert.StartsWith(LogFile.Header, File.ReadAllText(l)));
    }

    [Fact]
    public void DamagedSystemFontsNeverReachTheWindowWhichDrawsWithItsOwnFont()
    {
        // Fonts of its own over the system's need a private mount namespace, which only root gets.
        if (!OperatingSystem.IsLinux() || !Environment.IsPrivilegedProcess)
        {
            return;
        }
        using var screen = new AutomatedWindow("damaged-fonts");
        string fonts = "/usr/share/fonts";
        string shot = Path.Combine(screen.Folder, "menu.png");
        // Every font the system offers is damaged: DejaVu Sans with its glyph table scrambled, another a link to an
        // endless device, another a pipe.
        string script = $$"""
            set -e
            dejavu=$(find {{fonts}} -name DejaVuSans.ttf | head -n 1)
            cp "$dejavu" '{{screen.Folder}}/scrambled.ttf' 2>/dev/null || head -c 200000 /dev/urandom > '{{screen.Folder}}/scrambled.ttf'
            dd if=/dev/urandom of='{{screen.Folder}}/scrambled.ttf' bs=1 seek=100000 count=4096 conv=notrunc 2>/dev/null
            mount -t tmpfs tmpfs {{fonts}}
            mkdir -p {{fonts}}/truetype/dejavu
            cp '{{screen.Folder}}/scrambled.ttf' {{fonts}}/truetype/dejavu/DejaVuSans.ttf
            ln -s /dev/zero {{fonts}}/truetype/endless.ttf
            mkfifo {{fonts}}/truetype/pipe.ttf
            DISPLAY='{{screen.Display}}' LIBGL_ALWAYS_SOFTWARE=1 dotnet '{{GameProcess.ExecutablePath}}' --settings '{{screen.Folder}}' --frames 5 --screenshot '{{shot}}'
            """;

        (int code, string output) = Shell(["unshare", "-m", "bash", "-c", script]);

        Assert.True(code == 0, $"exit {code}: {output}");
        Assert.Contains("[info] UI font: the game's own DejaVu Sans", output);
        Assert.True(File.Exists(shot));
    }

    private static string NewFolder(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-fault-tests", $"{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Runs a command without a display; returns its exit code and what it printed (output, then errors).</summary>
    private static (int Code, string Output) Shell(string[] command)
    {
        var info = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in command[1..])
        {
            info.ArgumentList.Add(a);
        }
        info.Environment.Remove("DISPLAY");
        using Process p = Process.Start(info)!;
        // Standard error is read in the background while standard output is read to its end.
        // Reading one after the other could hang: a child that fills the unread pipe stops and
        // never closes the first.
        Task<string> err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the command did not finish: " + string.Join(' ', command));
        return (p.ExitCode, output + err.Result);
    }
}
