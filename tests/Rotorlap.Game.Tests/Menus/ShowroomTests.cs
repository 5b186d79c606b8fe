/*
 * Checks the drone showroom and the drag that turns its model, in a small scene built by hand and
 * run headless. Make builds that scene with a factory of named templates, a drag area and a pivot
 * holding a placeholder, then steps once so the showroom can put up its first drone. The tests
 * then change drones or feed pointer events through the router, stepping the runner after each
 * input before they read the pivot, the factory or the turn rates.
 */
using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Game.Level;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Tests.Menus;

public class ShowroomTests
{
    private static Template Named(string name) => new(name, w => w.CreateObject(name));

    /// <summary>
    /// The scene builder fills the two captured locals while the runner loads, so they are non-null
    /// by the return. Leaving selected at -1 makes the showroom open on drone 0, as the wrap test
    /// relies on.
    /// </summary>
    private static (HeadlessRunner Runner, ShowroomPivot Showroom, RotateWithTouch Turner) Make(int drones, int selected = -1, bool withFactory = true)
    {
        ShowroomPivot? showroom = null;
        RotateWithTouch? turner = null;
        var catalog = new SceneCatalog();
        catalog.Add("Garage", w =>
        {
            if (withFactory)
            {
                var menu = new Template[drones];
                for (int i = 0; i < drones; i++)
                {
                    menu[i] = Named("m" + i);
                }
                w.CreateObject(SceneVocabulary.PlayerDroneFactoryName).Add(new DroneFactory { DroneMenuPrefabs = menu, CurrentDrone = selected });
            }
            Canvas canvas = UiFactory.CreateCanvas(w, "C");
            Image area = UiFactory.CreateImage("Drag", canvas, UiLayout.Fill(), Rotorlap.Platform.Math.Color.Clear);
            turner = area.Object.Add(new RotateWithTouch());
            SceneObject pivot = w.CreateObject("Pivot");
            pivot.Transform.Position = new Vector3(1f, 2f, 3f);
            w.CreateObject("Placeholder", pivot.Transform);
            showroom = pivot.Add(new ShowroomPivot { TurnHandler = area.Object });
        });
        var runner = new HeadlessRunner(catalog).Load(0);
        runner.Step();
        return (runner, showroom!, turner!);
    }

    private static string Shown(ShowroomPivot s) => s.Transform.GetChild(0).Object.Name;

    [Fact]
    public void OpeningShowsTheSelectedDroneOnThePivotInPlaceOfThePlaceholder()
    {
        var (runner, showroom, turner) = Make(4, selected: 2);
        Assert.Equal(1, showroom.Transform.ChildCount);
        Assert.Equal("m2", Shown(showroom));
        Assert.Equal(new Vector3(1f, 2f, 3f), showroom.CurrentDrone!.Transform.Position);
        Assert.Same(showroom.CurrentDrone.Transform, turner.TargetObject);
        Assert.Equal(4, showroom.TotalDrones);
        Assert.Null(runner.World.FindByName("Placeholder"));
    }

    [Theory]
    // drones, steps taken from drone 0, drone shown after each
    [InlineData(4, new[] { -1, 1, 1 }, new[] { 3, 0, 1 })]
    [InlineData(5, new[] { -3 }, new[] { 4 })]
    [InlineData(5, new[] { 7 }, new[] { 2 })]
    public void StepsWrapAtBothEndsOfTheCatalogueAndSelectTheDrone(int drones, int[] steps, int[] shown)
    {
        // Wrapping is not a plain modulo. With 5 drones, +7 from drone 0 lands on 7 - 5 = 2, but
        // -3 lands on 4, the last drone, where a modulo would give 2.
        var (runner, showroom, turner) = Make(drones);
        Assert.Equal("m0", Shown(showroom));
        for (int i = 0; i < steps.Length; i++)
        {
            showroom.ChangeDrone(steps[i]);
            runner.Step();
            Assert.Equal("m" + shown[i], Shown(showroom));
            Assert.Equal(1, showroom.Transform.ChildCount);
            Assert.Equal(shown[i], DroneFactory.Of(runner.World)!.CurrentDrone);
            Assert.Same(showroom.CurrentDrone!.Transform, turner.TargetObject);
        }
    }

    [Fact]
    public void WithoutTheFactoryTheShowroomStaysEmptyWithAnError()
    {
        var (runner, showroom, _) = Make(0, withFactory: false);
        Assert.True(runner.Log.Contains(LogLevel.Error, ShowroomPivot.FactoryMissing));
        // With no drones to step through, the call must return without throwing and leave nothing
        // shown.
        showroom.ChangeDrone(1);
        Assert.Null(showroom.CurrentDrone);
    }

    [Theory]
    // drag from (500, 300) by (dx, dy) in screen pixels (y up): turn rates in degrees per frame
    [InlineData(100f, 0f, -0.4f, 0f)]
    [InlineData(-100f, 0f, 0.4f, 0f)]
    [InlineData(0f, 100f, 0f, 0.5f)]
    [InlineData(60f, 60f, -0.339411f, 0f)]   // exactly diagonal counts as horizontal
    [InlineData(0.5f, 0f, 0f, 0f)]            // under a pixel: no direction, so no turn
    public void DraggingSetsTurnRatesThatOutliveTheDrag(float dx, float dy, float up, float right)
    {
        // The expected rates come from the length of the drag: 0.004 degrees per pixel when
        // horizontal, with the sign reversed, and 0.005 when vertical. The diagonal (60, 60) is
        // 84.853 pixels long, so it gives -0.339411 and not 60 * 0.004 = 0.24.
        var (runner, showroom, turner) = Make(4);
        PointerRouter router = PointerRouter.Of(runner.World);
        // The drag begins where the finger went down; the rates follow the displacement from there.
        router.DragThreshold = 0f;
        var start = new Vector2(500f, 300f);
        router.PointerDown(0, start);
        runner.Step();
        router.PointerMove(0, start);
        runner.Step();
        router.PointerMove(0, start + new Vector2(dx * 0.5f, dy * 0.5f));
        runner.Step();
        router.PointerMove(0, start + new Vector2(dx, dy));
        runner.Step();
        router.PointerUp(0, start + new Vector2(dx, dy));
        runner.Step();
        Assert.Equal(up, turner.RotationVectorUp, 4);
        Assert.Equal(right, turner.RotationVectorRight, 4);

        Quaternion before = showroom.CurrentDrone!.Transform.Rotation;
        runner.Step(10);
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because q and -q are the same rotation, and Min keeps rounding above 1 from
        // turning Acos into NaN.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(before, showroom.CurrentDrone.Transform.Rotation)))) * 180f / MathF.PI;
        // Ten frames after release the drone has turned ten times the combined rate, such as 4
        // degrees for a rate of 0.4.
        Assert.Equal(10f * MathF.Sqrt(up * up + right * right), turned, 1);
    }
}
