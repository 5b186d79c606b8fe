/*
 * Checks the simulate command at two depths. Malformed and complete option lists go straight to
 * the parser, which is quick and gives the exact refusal text. The remaining tests start the game
 * as a separate process, because exit codes and the split between standard output and standard
 * error only show there. Results and help are read from standard output, refusals from standard
 * error.
 */
using System.Text.Json;
using Rotorlap.Desktop.Simulation;
using Rotorlap.Game.Race;

namespace Rotorlap.Desktop.Tests;

/// <summary>`rotorlap simulate`: its options, its output for tools, and its exit codes.</summary>
public class SimulateCommandTests
{
    /// <summary>
    /// The error must match the parser's whole message, so rewording one there means changing its
    /// row here. The first row passes no arguments at all.
    /// </summary>
    [Theory]
    [InlineData("simulate needs --scene N, the build index of a race level, or --track FILE")]
    [InlineData("simulate takes --scene N or --track FILE, not both", "--scene", "1", "--track", "a.json")]
    [InlineData("--track needs a value", "--track")]
    [InlineData("--races needs a whole number from 1 to 1000, not '0'", "--scene", "1", "--races", "0")]
    [InlineData("--seed needs a value", "--scene", "1", "--seed")]
    [InlineData("--json takes no value", "--scene=1", "--json=yes")]
    [InlineData("unknown option '--laps'", "--scene", "1", "--laps", "5")]
    [InlineData("--difficulty takes easy, normal or hard, not 'medium'", "--scene", "1", "--difficulty", "medium")]
    [InlineData("--difficulty needs a value", "--scene", "1", "--difficulty")]
    public void RefusesMalformedOptionsWithAReason(string error, params string[] args)
    {
        // A null result marks the refusal; help must stay false so that a mistake is not taken for
        // a request for help.
        Assert.Null(SimulateOptions.Parse(args, out string? refused, out bool help));
        Assert.Equal(error, refused);
        Assert.False(help);
    }

    /// <summary>
    /// Mixes both spellings, "--races=3" and "--seed 7", and a capitalised "Hard". The expected and
    /// parsed options are separate objects, so this relies on their comparing by value.
    /// </summary>
    [Fact]
    public void ReadsEveryOption() =>
        Assert.Equal(new SimulateOptions(1, 3, 7, true) { Difficulty = RivalDifficulty.Hard },
            SimulateOptions.Parse(["--scene", "1", "--races=3", "--seed", "7", "--difficulty", "Hard", "--json"], out _, out _));

    [Fact]
    public void ABadDifficultyIsAUsageErrorAndTheHelpListsTheChoices()
    {
        GameProcess refused = GameProcess.Run([SimulateOptions.CommandName, "--scene", "1", "--difficulty=insane"]);
        GameProcess help = GameProcess.Run([SimulateOptions.CommandName, "--help"]);

        Assert.Equal(CommandLine.UsageExitCode, refused.ExitCode);
        Assert.Contains("--difficulty takes easy, normal or hard, not 'insane'", refused.StandardError);
        Assert.Contains("--difficulty D", help.StandardOutput);
        Assert.Contains("easy, normal or hard", help.StandardOutput);
    }

    [Fact]
    public void RacesALevelToTheEndAndReportsEveryRacerAsJson()
    {
        GameProcess run = GameProcess.Run([SimulateOptions.CommandName, "--scene", "1", "--json"]);

        // Checked before parsing, so a failed run shows its error output and not a JSON exception.
        Assert.True(run.ExitCode == 0, run.StandardError);
        JsonElement race = JsonDocument.Parse(run.StandardOutput).RootElement.GetProperty("races")[0];
        Assert.True(race.GetProperty("allFinished").GetBoolean());
        JsonElement[] racers = [.. race.GetProperty("racers").EnumerateArray()];
        // The comparison is ordered: the racers must be listed by finishing position, not merely
        // hold 1 to 4 between them.
        Assert.Equal([1, 2, 3, 4], racers.Select(r => r.GetProperty("position").GetInt32()));
        Assert.Single(racers, r => r.GetProperty("playersSeat").GetBoolean());
        // Each racer needs one time per lap, so a race of 3 laps must give 3 entries.
        Assert.All(racers, r => Assert.Equal(race.GetProperty("laps").GetInt32(), r.GetProperty("lapTimes").GetArrayLength()));
    }

    /// <summary>
    /// Messages are matched as fragments here. The relative missing.json must not exist in the
    /// game's working folder.
    /// </summary>
    [Theory]
    [InlineData("is not a race level", "--scene", "2")]
    [InlineData("there is no scene 99", "--scene", "99")]
    [InlineData("--scene needs a whole number", "--scene", "one")]
    [InlineData("missing.json: there is no such file", "--track", "missing.json")]
    public void ASceneThatIsNoRaceIsAUsageError(string message, params string[] args)
    {
        GameProcess run = GameProcess.Run([SimulateOptions.CommandName, .. args]);

        Assert.Equal(CommandLine.UsageExitCode, run.ExitCode);
        Assert.Contains(SimulateCommand.Prefix, run.StandardError);
        Assert.Contains(message, run.StandardError);
    }
}
