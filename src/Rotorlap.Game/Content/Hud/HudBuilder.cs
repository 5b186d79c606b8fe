/*
 * Creates the race overlay in code and returns what the level needs from it as a Parts record.
 * Build makes the canvas, sticks, guidance and readouts, then three hidden panels, then the
 * RaceHud component that refers to them, and wires the button events once both ends exist. Both
 * sticks write into one FlightInput, which RaceHud and Parts also hold. Stick, Panel and
 * MenuButton do the repeated construction. WireCameraToggle is a later step, because it needs the
 * finished Parts and a view toggle supplied by the caller.
 */
using System.Numerics;
using Rotorlap.Game.Cameras;
using Rotorlap.Game.Common;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Hud.Guidance;
using Rotorlap.Game.Input;
using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Content.Hud;

/// <summary>
/// Builds a level's HUD: the two thumb sticks, the lap and position labels, the pause button, and the
/// pause, race-won and race-lost panels, all under one root canvas that carries the HUD manager.
/// </summary>
internal static class HudBuilder
{
    public const string RootName = "HUD";
    public const string PauseButtonName = "PauseButton";
    public const string PausePanelName = "PausePanel";
    public const string WinPanelName = "RaceWonPanel";
    public const string LostPanelName = "RaceLostPanel";
    public const string MovementBaseName = "MoveStickBase";
    public const string MovementKnobName = "MoveStickKnob";
    public const string ClimbBaseName = "ClimbStickBase";
    public const string ClimbKnobName = "ClimbStickKnob";
    public const string SizeSliderName = "StickSizeSlider";
    public const string CameraButtonName = "CameraButton";
    /// <summary>The card of a panel (pause, result), the first child of its shade.</summary>
    public const string CardName = "Card";

    public const string PausedCaption = "PAUSED";
    public const string ResumeCaption = "Resume";
    public const string RestartCaption = "Restart";
    public const string MenuCaption = "Main menu";
    public const string WonCaption = "YOU WON!";
    public const string LostCaption = "RACE OVER";
    public const string WonSubCaption = "First across the line.";
    public const string LostSubCaption = "Not first this time. Try again?";
    public const string StickSizeCaption = "Stick size";
    public const string PositionCaption = "POS";
    public const string PauseGlyph = "II";
    public const string CameraCaption = "VIEW";
    public const string ResetHintName = "ResetHint";
    public const string FrameRateName = "FrameRate";
    public const string ResetHint = "R or pad X: back on course, at rest";

    /// <summary>
    /// Left edge and width are also summed for GuidanceHud, so the gate plate follows the lap
    /// plate: 24 + 250 = 274, and the gate plate begins 12 further on, at 286.
    /// </summary>
    private const float LapPlateLeft = 24f;
    private const float LapPlateWidth = 250f;

    /// <summary>The references the level needs from its HUD.</summary>
    public sealed record Parts(RaceHud Manager, LevelManager Navigation, JoystickController Movement, JoystickController Climb,
        Text LapLabel, Text PositionLabel, Button PauseButton, Slider SizeSlider, Button CameraButton, RectTransform WinCard, RectTransform LostCard,
        SceneObject Guidance, DroneReset Reset, FlightInput Input);

    /// <summary>The result panels' cards: wide enough for the table of racers, the buttons side by side at the bottom.</summary>
    public static readonly Vector2 ResultCardSize = new(780f, 620f);
    /// <summary>
    /// The pause controls stand in one column; the lowest, the reset hint, reaches down to -267
    /// from the centre, just inside the card's edge at -280.
    /// </summary>
    private static readonly Vector2 PauseCardSize = new(520f, 560f);
    private const float ResultButtonsY = -250f;
    /// <summary>
    /// Half the distance between the two button centres. Buttons 360 wide then cover -370 to -10
    /// and 10 to 370, leaving 20 between them and 20 at either side of the 780-wide card.
    /// </summary>
    private const float ResultButtonsX = 190f;

    public static Parts Build(World world)
    {
        Canvas canvas = UiFactory.CreateCanvas(world, RootName, RenderMode.ScreenSpaceOverlay, sortingOrder: 10);
        SceneObject root = canvas.Object;
        // Tagged in the scene already: the coordinator looks for the HUD during its creation step.
        root.Tag = SceneVocabulary.HudRootTag;
        // Made ahead of the panels because the restart and menu buttons on all three bind to this
        // one instance.
        LevelManager navigation = root.Add(new LevelManager());

        (SceneObject moveBase, JoystickController movement) = Stick(canvas, MovementBaseName, MovementKnobName, SceneVocabulary.HudJoystickXzTag,
            new Vector2(0f, 0f), StickSource.Movement, new FlightInput());
        (SceneObject climbBase, JoystickController climb) = Stick(canvas, ClimbBaseName, ClimbKnobName, SceneVocabulary.HudJoystickYTag,
            new Vector2(1f, 0f), StickSource.ClimbYaw, movement.Input);

        SceneObject guidance = GuidanceHud.Build(canvas, LapPlateLeft + LapPlateWidth);
        // The gate plate hangs on the canvas, not under the guidance group, so hiding the group
        // alone would leave it visible. It is fetched here to be listed separately among the
        // gameplay elements, and the lookup relies on GuidanceHud.Build having added a GateCounter
        // with its Plate set.
        SceneObject gatePlate = guidance.GetComponent<GateCounter>()!.Plate!;

        Image lapPlate = UiFactory.CreateImage("LapPlate", canvas, UiLayout.At(new Vector2(0f, 1f), new Vector2(LapPlateLeft, -24f), new Vector2(LapPlateWidth, 64f)), HudTheme.HudPlate);
        // The race writes the line, from its lap count, once the player's drone is entered.
        Text lap = UiFactory.CreateText("LapLabel", lapPlate, UiLayout.Fill(8f), string.Empty, HudTheme.LabelSize, HudTheme.Ink);
        lap.Object.Tag = SceneVocabulary.HudLapIndicatorTag;
        lap.RaycastTarget = false;

        // Under the position plate: the left column under the lap line holds the race clock.
        Text frameRate = UiFactory.CreateText(FrameRateName, canvas, UiLayout.At(Vector2.One, new Vector2(-24f, -140f), new Vector2(150f, 30f), Vector2.One),
            string.Empty, HudTheme.SmallSize, HudTheme.InkDim, TextAlignment.MiddleRight);
        frameRate.RaycastTarget = false;

        // This plate fixes the row beside it: it covers 24 to 174 from the right edge, the view
        // button starts at 190 and the pause button at 316, each after a gap of 16. Its bottom is
        // 134 below the top, 6 above the frame rate line. If its size changes, those offsets must
        // move too.
        Image positionPlate = UiFactory.CreateImage("PositionPlate", canvas, UiLayout.At(new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(150f, 110f)), HudTheme.HudPlate);
        UiFactory.CreateText("PositionCaption", positionPlate, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -6f), new Vector2(150f, 26f)),
            PositionCaption, HudTheme.SmallSize, HudTheme.InkDim).RaycastTarget = false;
        Text position = UiFactory.CreateText("PositionLabel", positionPlate, UiLayout.At(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(150f, 76f)),
            "1", 66f, HudTheme.Accent);
        position.Object.Tag = SceneVocabulary.HudPositionIndicatorTag;
        position.RaycastTarget = false;

        // In the top-right corner beside the position plate: the middle of the view shows the next gate and the rivals.
        Button cameraButton = UiFactory.CreateButton(CameraButtonName, canvas, UiLayout.At(Vector2.One, new Vector2(-190f, -24f), new Vector2(110f, 64f), Vector2.One),
            CameraCaption, HudTheme.ButtonFace, HudTheme.SmallSize);
        Button pauseButton = UiFactory.CreateButton(PauseButtonName, canvas, UiLayout.At(Vector2.One, new Vector2(-316f, -24f), new Vector2(76f, 64f), Vector2.One),
            PauseGlyph, HudTheme.ButtonFace, HudTheme.LabelSize);

        // pauseBody is the card, so the y values below count upwards from its centre. Steps of 80
        // leave 16 between buttons 64 high.
        SceneObject pausePanel = Panel(canvas, PausePanelName, PausedCaption, null, HudTheme.Ink, PauseCardSize, out RectTransform pauseBody);
        Button resume = MenuButton(pauseBody, "ResumeButton", ResumeCaption, 60f);
        Button pauseRestart = MenuButton(pauseBody, "PauseRestartButton", RestartCaption, -20f);
        Button pauseMenu = MenuButton(pauseBody, "PauseMenuButton", MenuCaption, -100f);
        UiFactory.CreateText("StickSizeCaption", pauseBody, UiLayout.Centered(new Vector2(0f, -170f), new Vector2(360f, 30f)),
            StickSizeCaption, HudTheme.SmallSize, HudTheme.InkDim).RaycastTarget = false;
        Slider sizeSlider = UiFactory.CreateSlider(SizeSliderName, pauseBody, UiLayout.Centered(new Vector2(0f, -210f), new Vector2(360f, 36f)), 0f, 1f, 0f);
        // The text is worked out once, from the keys held when the HUD is built; nothing here
        // refreshes it after a later change of bindings.
        UiFactory.CreateText(ResetHintName, pauseBody, UiLayout.Centered(new Vector2(0f, -252f), new Vector2(500f, 30f)),
            Menus.Bindings.BindingHints.Reset(Platform.Input.VirtualSticks.Of(world).Keys, ResetHint), HudTheme.SmallSize * 0.9f, HudTheme.InkDim).RaycastTarget = false;

        SceneObject winPanel = Panel(canvas, WinPanelName, WonCaption, WonSubCaption, HudTheme.Win, ResultCardSize, out RectTransform winBody);
        Button winRestart = MenuButton(winBody, "WinRestartButton", RestartCaption, ResultButtonsY, -ResultButtonsX);
        Button winMenu = MenuButton(winBody, "WinMenuButton", MenuCaption, ResultButtonsY, ResultButtonsX);
        SceneObject lostPanel = Panel(canvas, LostPanelName, LostCaption, LostSubCaption, HudTheme.Lose, ResultCardSize, out RectTransform lostBody);
        Button lostRestart = MenuButton(lostBody, "LostRestartButton", RestartCaption, ResultButtonsY, -ResultButtonsX);
        Button lostMenu = MenuButton(lostBody, "LostMenuButton", MenuCaption, ResultButtonsY, ResultButtonsX);

        // Knobs are listed beside their bases because they are siblings, not children, and would
        // stay visible if only the base were hidden. A new element meant only for flying has to
        // join this list, or RaceHud has no reference to it.
        RaceHud manager = root.Add(new RaceHud
        {
            Input = movement.Input,
            PausePanel = pausePanel,
            RaceWonPanel = winPanel,
            RaceLostPanel = lostPanel,
            GameplayOnlyElements =
            [
                moveBase, movement.Object, climbBase, climb.Object, lapPlate.Object, lap.Object, positionPlate.Object, position.Object, pauseButton.Object,
                cameraButton.Object, guidance, gatePlate,
            ],
            CinematicOnlyElements = [],
        });
        root.Add(new PauseShortcut { Hud = manager });
        root.Add(new StoredStickResponse());
        root.Add(new FrameRateReadout { Label = frameRate });
        root.Add(new StickGhost { Sticks = [movement, climb] });
        DroneReset reset = root.Add(new DroneReset { Gate = pauseButton.Object });

        // Pausing and resuming go through RaceHud, while restarting and leaving go through the
        // LevelManager, whichever panel the button is on.
        pauseButton.Clicked += manager.ShowPausePanel;
        resume.Clicked += manager.HidePausePanel;
        pauseRestart.Clicked += navigation.RestartCurrentScene;
        pauseMenu.Clicked += navigation.GoToMenu;
        winRestart.Clicked += navigation.RestartCurrentScene;
        winMenu.Clicked += navigation.GoToMenu;
        lostRestart.Clicked += navigation.RestartCurrentScene;
        lostMenu.Clicked += navigation.GoToMenu;
        // Back from a result goes to the menu; back from the pause panel resumes (the pause shortcut's part).
        winPanel.GetComponent<FocusScope>()!.CancelButton = winMenu;
        // The lookup finds its component because Panel puts a FocusScope on each shade it makes,
        // even though the panel is inactive by now.
        lostPanel.GetComponent<FocusScope>()!.CancelButton = lostMenu;
        // A result opens while the player may still be holding the keys they flew with.
        winPanel.Add(new SettledKeysFocus { Scope = winPanel.GetComponent<FocusScope>() });
        lostPanel.Add(new SettledKeysFocus { Scope = lostPanel.GetComponent<FocusScope>() });
        // Holds both joysticks, so one slider value governs the pair.
        sizeSlider.Object.Add(new StickSizeSlider { Slider = sizeSlider, Sticks = [movement, climb] });

        // The arguments are positional and several neighbours share a type, such as movement and
        // climb, lap and position, or winBody and lostBody. A swapped pair would still compile.
        return new Parts(manager, navigation, movement, climb, lap, position, pauseButton, sizeSlider, cameraButton, winBody, lostBody, guidance, reset, movement.Input);
    }

    /// <summary>Binds the view button and the camera key to the level's view toggle.</summary>
    public static void WireCameraToggle(Parts hud, ICameraToggle toggle)
    {
        // Call this once per HUD: a second call subscribes again, so one click would run
        // SwitchCamera twice, and it adds a second shortcut as well.
        hud.CameraButton.Clicked += toggle.SwitchCamera;
        hud.Manager.Object.Add(new CameraSwitchShortcut { Toggle = toggle, Gate = hud.CameraButton.Object });
    }

    /// <summary>A stick: the base and, as its next sibling (sharing its anchors), the knob with the joystick writing into <paramref name="input"/>.</summary>
    private static (SceneObject Base, JoystickController Joystick) Stick(Canvas canvas, string baseName, string knobName, string tag, Vector2 anchor, StickSource source,
        FlightInput input)
    {
        // The base's pivot is its top-right corner, so its anchored position (D, D) puts it flush with the corner.
        Image stickBase = UiFactory.CreateImage(baseName, canvas,
            new UiLayout(anchor, anchor, Vector2.One, Vector2.Zero, new Vector2(300f, 300f)), HudTheme.StickBase, ImageShape.Round);
        // Base and knob start at anchored position zero. The left base then spans -300 to 0 on
        // both axes, outside the corner, and comes into view only when its position is set; at
        // (300, 300) it spans 0 to 300.
        stickBase.RaycastTarget = false;
        UiFactory.CreateImage("Ring", stickBase, UiLayout.Fill(18f), HudTheme.StickRing, ImageShape.Round).RaycastTarget = false;
        Image knob = UiFactory.CreateImage(knobName, canvas,
            new UiLayout(anchor, anchor, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70f, 70f)), HudTheme.StickKnob, ImageShape.Round);
        knob.Object.Tag = tag;
        // Build passes a new FlightInput for the first stick and that stick's Input for the
        // second, so both end in one object. The binding below must get the same source as the
        // joystick.
        JoystickController joystick = knob.Object.Add(new JoystickController { JoystickObject = stickBase.Object, Input = input, Stick = source });
        knob.Object.Add(new StickBinding { Joystick = joystick, Source = source });
        return (stickBase.Object, joystick);
    }

    /// <summary>
    /// Returns the full-screen shade, the object to show and hide, and hands out the card through
    /// body for callers to fill.
    /// </summary>
    private static SceneObject Panel(Canvas canvas, string name, string title, string? subtitle, Platform.Math.Color titleColor, Vector2 cardSize, out RectTransform body)
    {
        Image shade = UiFactory.CreateImage(name, canvas, UiLayout.Fill(), HudTheme.Shade);
        Image card = UiFactory.CreateImage(CardName, shade, UiLayout.Centered(Vector2.Zero, cardSize), HudTheme.PanelShade);
        // The title takes 30 to 110 below the card's top and the subtitle 112 to 152, so other
        // content has to start below that.
        UiFactory.CreateText("Title", card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(500f, 80f)),
            title, HudTheme.TitleSize, titleColor).RaycastTarget = false;
        if (subtitle != null)
        {
            UiFactory.CreateText("Subtitle", card, UiLayout.At(new Vector2(0.5f, 1f), new Vector2(0f, -112f), new Vector2(500f, 40f)),
                subtitle, HudTheme.SmallSize, HudTheme.InkDim).RaycastTarget = false;
        }
        body = card.RectTransform;
        // Each panel takes the keyboard and gamepad while it is open.
        shade.Object.Add(new FocusScope());
        // Panels start closed, and deactivating the shade takes the card and its later children
        // with it.
        shade.Object.SetActive(false);
        return shade.Object;
    }

    /// <summary>
    /// y comes before the optional x: pause buttons give y alone and stand centred, result buttons
    /// give both. Both are floats, so a swapped pair would compile.
    /// </summary>
    public static Button MenuButton(RectTransform parent, string name, string caption, float y, float x = 0f) =>
        UiFactory.CreateButton(name, parent, UiLayout.Centered(new Vector2(x, y), new Vector2(360f, 64f)), caption, HudTheme.ButtonFace, HudTheme.ButtonSize);
}
