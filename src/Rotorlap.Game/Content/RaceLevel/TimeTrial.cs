using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Content.Drones;
using Rotorlap.Game.Content.Hud;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Level;
using Rotorlap.Game.Race;
using Rotorlap.Game.Replay;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// What a time trial adds to a race level flown alone: laps without end, a translucent ghost of the lap raced
/// against, a split at every gate, and "End run" on the pause panel, which keeps the run and returns to the menu.
/// </summary>
internal static class TimeTrial
{
    /// <summary>Laps of a time trial: more than anyone flies, so the clock runs until the player ends the run.</summary>
    public const int Laps = LapLine.OpenEndedLaps;

    public const string GhostName = "Ghost";
    public const string SplitLabelName = "SplitLabel";
    public const string EndRunButtonName = "EndRunButton";
    public const string EndRunCaption = "End run";

    /// <summary>The ghost's look: see-through and glowing blue (the model's dark parts alone would vanish against the ground), drawn without shadows.</summary>
    private static readonly Platform.Math.Color GhostColor = new(0.7f, 0.9f, 1f, 0.6f);
    private static readonly Platform.Math.Color GhostGlow = new(0.35f, 0.75f, 1.4f);

    public static void Build(World world, RaceSession session, HudBuilder.Parts hud, CameraSwitch view, GhostLap ghost, LastRaceKeeper last)
    {
        SceneObject model = GhostModel(world);
        SceneObject flyer = world.CreateObject(GhostName + "Flyer");
        flyer.Add(new GhostFlyer { Session = session, Ghost = ghost, View = view, Model = model, Shown = GhostSetting.Read(world.Settings) });

        Text split = UiFactory.CreateText(SplitLabelName, hud.Manager, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(300f, 60f)),
            string.Empty, HudTheme.TitleSize * 0.8f, HudTheme.Ink);
        split.RaycastTarget = false;
        split.Object.Add(new SplitDisplay { Session = session, Ghost = ghost, Label = split, AheadColor = HudTheme.Win, BehindColor = HudTheme.Lose });
        SceneObject?[] gameplay = hud.Manager.GameplayOnlyElements;
        Array.Resize(ref gameplay, gameplay.Length + 1);
        gameplay[^1] = split.Object;
        hud.Manager.GameplayOnlyElements = gameplay;

        if (hud.Manager.PausePanel is SceneObject pause && pause.Transform.ChildCount > 0)
        {
            RectTransform card = pause.Transform.GetChild(0).Object.GetComponent<RectTransform>()!;
            Button end = HudBuilder.MenuButton(card, EndRunButtonName, EndRunCaption, 140f);
            LevelManager navigation = hud.Navigation;
            end.Clicked += () =>
            {
                last.Keep();
                navigation.GoToMenu();
            };
        }
    }

    /// <summary>The player's drone design as a ghost: the same model, every part in one see-through material, hidden until its lap runs.</summary>
    private static SceneObject GhostModel(World world)
    {
        SceneObject model = world.CreateObject(GhostName);
        int design = DroneFactory.Of(world)?.CurrentDrone ?? 0;
        DroneModel.Build(world, model, DroneDesigns.All[System.Math.Clamp(design, 0, DroneDesigns.All.Length - 1)], propGuards: false);
        var look = new Material(GhostColor, GhostName) { Transparent = true, Lit = false, Emission = GhostGlow };
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer renderer in renderers)
        {
            renderer.SharedMaterial = look;
            renderer.CastShadows = false;
        }
        model.SetActive(false);
        return model;
    }
}
