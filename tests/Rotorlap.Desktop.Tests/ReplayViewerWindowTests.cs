using System.Numerics;
using Rotorlap.Game.Replay;

namespace Rotorlap.Desktop.Tests;

/// <summary>`rotorlap replay FILE` in the real window: the viewer shows the recorded poses at the moment it has reached.</summary>
public class ReplayViewerWindowTests
{
    private static bool DroneYellow(int r, int g, int b) => r > 180 && g > 150 && b < 80 && r - g < 60;

    /// <summary>High over the first track: a white drone hovering, facing +z, and a yellow one crossing in front of it from left to right at 2.5 m/s.</summary>
    private static Recording Crossing()
    {
        const float Interval = 0.04f;
        const int Frames = 101;
        var recording = new Recording("RaceLevel1", ReplayKind.Race,
            [new RecordedRacer("PlayerDrone", "Kestrel", true), new RecordedRacer("NPC1", "Hornet", false)], Interval, Frames, 4);
        var hover = new Vector3(0f, 150f, 0f);
        for (int f = 0; f < Frames; f++)
        {
            float t = f * Interval;
            recording.BeginFrame();
            recording.SetPose(0, new RecordedPose(hover, Quaternion.Identity, 0f, false));
            recording.SetPose(1, new RecordedPose(hover + new Vector3(-5f + 2.5f * t, 0.9f, 2.5f), Quaternion.Identity, 3f, false));
        }
        return recording;
    }

    private static (int Count, double MeanX) YellowAt(string folder, string file, int frames)
    {
        string shot = Path.Combine(folder, $"replay-{frames}.png");
        GameProcess run = GameProcess.Run(
            ["replay", file, "--settings", folder, "--width", "1280", "--height", "720", "--screenshot", shot, "--frames", frames.ToString(), "--frame-time", "0.05"],
            TestDisplay.Name);
        Assert.True(run.ExitCode == 0, $"The game exited with {run.ExitCode}: {run.StandardError}");
        Assert.DoesNotContain("[error]", run.StandardError);
        PngImage image = PngImage.Load(shot);
        // Between the timing plate at the top and the control bar at the bottom.
        return Band(image, 200, 540);
    }

    private static (int Count, double MeanX) Band(PngImage image, int top, int bottom)
    {
        int count = 0;
        double sumX = 0;
        for (int y = top; y < bottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                (int r, int g, int b) = image[x, y];
                if (DroneYellow(r, g, b))
                {
                    count++;
                    sumX += x;
                }
            }
        }
        return (count, count == 0 ? 0 : sumX / count);
    }

    [WindowFact]
    public void TwoMomentsOfAReplay_ShowTheCrossingDroneWhereTheRecordingHasIt()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"replay-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "crossing.rlreplay");
        File.WriteAllBytes(file, ReplayCodec.Encode(Crossing()));

        // 20 frames of 0.05 s: one second in, the yellow drone is 2.5 m left of the view's middle; 60 frames: 2.5 m right.
        (int early, double earlyX) = YellowAt(folder, file, 20);
        (int late, double lateX) = YellowAt(folder, file, 60);

        Assert.True(early > 30 && earlyX is > 330 and < 540, $"{early} yellow pixels around x = {earlyX:F0} at 1 s");
        Assert.True(late > 30 && lateX is > 740 and < 950, $"{late} yellow pixels around x = {lateX:F0} at 3 s");
    }

    [WindowFact]
    public void AFileThatIsNoReplay_IsRefusedWithWhatIsWrong()
    {
        string folder = Path.Combine(Path.GetTempPath(), "rotorlap-window-tests", $"replay-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        string file = Path.Combine(folder, "settings.json");
        File.WriteAllText(file, "{\"ints\":{}}");
        GameProcess run = GameProcess.Run(["replay", file, "--settings", folder], TestDisplay.Name);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(ReplayCodec.NotAReplay, run.StandardError);
        Assert.True(File.Exists(file));
    }
}
