/*
 * Moves a camera towards and past one built gate and reads the membrane's colour after each frame.
 * The distance is changed first and the frame run next, because the fade is applied during the
 * step; the race's paint goes through GateColors.Paint as in play.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Content.Course;
using Rotorlap.Game.Race;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Math;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Tests.Race;

/// <summary>A gate's membrane dims as the camera comes close and keeps whatever colour the race paints.</summary>
public class GateGlowFadeTests
{
    [Fact]
    public void TheGlowFadesNearTheCameraAndARepaintIsFadedToo()
    {
        SceneObject gate = null!, cam = null!;
        var catalog = new SceneCatalog();
        catalog.Add("G", w =>
        {
            gate = GateBuilder.Build(w, "Gate", w.CreateObject("Waypoint").Transform, 9f, 7f);
            cam = w.CreateObject("Cam");
            cam.Add(new Camera());
        });
        HeadlessRunner runner = new HeadlessRunner(catalog).Load(0);
        MeshRenderer membrane = gate.Transform.GetChild(GateColors.ColourChildIndex).Object.GetComponent<MeshRenderer>()!;
        // Fetches the colour anew at each call, so every check sees the latest frame.
        Color Shown() => membrane.Material.GetColor(SceneVocabulary.BaseColorProperty);

        GateColors.Paint(gate, GateColors.NextTarget);
        cam.Transform.Position = new Vector3(0f, 0f, -30f);
        runner.Step();
        Assert.Equal(GateColors.NextTarget, Shown());

        // Inside the opening, off its centre: as close as it gets.
        cam.Transform.Position = new Vector3(3f, 2f, 0.2f);
        runner.Step();
        Assert.True(Shown().G < GateColors.NextTarget.G * 0.1f && Shown().A < GateColors.NextTarget.A * 0.1f, $"still {Shown()}");

        // Painted while the camera is still close, so the next frame must dim the new colour as
        // well.
        GateColors.Paint(gate, GateColors.Passed);
        runner.Step();
        // Green must be exactly zero: a dimmed remnant of the first paint would still carry some.
        Assert.True(Shown().R < GateColors.Passed.R * 0.1f && Shown().G == 0f, $"the repaint shows {Shown()}");

        cam.Transform.Position = new Vector3(0f, 0f, 40f);
        runner.Step();
        Assert.Equal(GateColors.Passed, Shown());
    }
}
