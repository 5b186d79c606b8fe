using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// A race level's recording: the recorder (made right after the session, ahead of the session's driver), the
/// keepers of the last race and the best lap, and the result panels' "Watch replay" button.
/// </summary>
internal static class RaceRecording
{
    public const string RecorderName = "ReplayRecorder";
    public const string WatchButtonPrefix = "WatchReplayButton";
    public const string WatchCaption = "Watch replay";

    private static readonly Vector2 WatchButtonSize = new(240f, 56f);

    /// <summary>The recorder of <paramref name="session"/>, on an object made now so it samples before the session's clock moves on.</summary>
    public static ReplayRecorder Begin(World world, RaceTrack track, RaceSession session) =>
        world.CreateObject(RecorderName).Add(new ReplayRecorder { Session = session, TrackScene = track.SceneName });

    /// <summary>Hands the recorder the player's view and adds what keeps and shows the race; the ghost lap for a time trial.</summary>
    public static (GhostLap Ghost, BestLapKeeper Best, LastRaceKeeper Last) Finish(World world, RaceTrack track, ReplayRecorder recorder,
        HudBuilder.Parts hud, CameraSwitch view, bool timeTrial)
    {
        recorder.View = view;
        ReplayStore? store = ReplayStore.Of(world);
        Recording? best = store?.Load(track.SceneName, ReplayKind.BestLap);
        // Only a time trial flies against a ghost; its first run on a track makes the computer's lap to follow.
        Recording? target = timeTrial && store != null && best == null ? Headless.TargetLapMaker.Ensure(world, track.SceneName) : null;
        var ghost = new GhostLap(best, target);
        var keeper = new BestLapKeeper(recorder, ghost, store);
        LastRaceKeeper last = recorder.Object.Add(new LastRaceKeeper { Recorder = recorder, Hud = hud.Manager, Store = store });
        WatchButton(hud.WinCard, "Won", last);
        WatchButton(hud.LostCard, "Lost", last);
        return (ghost, keeper, last);
    }

    private static void WatchButton(RectTransform card, string panel, LastRaceKeeper last)
    {
        // In the card's top corner, clear of the table of racers and the buttons along the bottom.
        Button watch = UiFactory.CreateButton(WatchButtonPrefix + panel, card, UiLayout.At(Vector2.One, new Vector2(-20f, -20f), WatchButtonSize, Vector2.One),
            WatchCaption, HudTheme.ButtonFace, HudTheme.SmallSize * 1.1f);
        watch.Clicked += last.Watch;
    }
}
