using System.Diagnostics;
using Rotorlap.Game.Content.MainMenu;
using Rotorlap.Game.Headless;
using Rotorlap.Game.Menus;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>
/// What the main menu costs per headless frame on each page: the start page (baseline), the garage with the
/// drone spun by a drag and the view gliding in, and the options page. The three menus run side by side and are
/// measured in alternating turns. Also times one switch to the garage (building the next drone) and the menu's load.
/// </summary>
internal static class MenuBench
{
    private const int Turns = 9;
    private const int FramesPerTurn = 240;

    public static void Run()
    {
        var load = Stopwatch.StartNew();
        HeadlessRunner start = GameDriver.StartFromMenu();
        load.Stop();
        HeadlessRunner garage = GameDriver.StartFromMenu();
        MenuController garageMenu = Controller(garage);
        garageMenu.SwitchToPage(MenuCanvas.Switch(MenuCanvas.MainPageName, MenuCanvas.DronesPageName));
        garageMenu.ChangeCameraTransform(garageMenu.CameraGarageTransform!);
        RotateWithTouch turner = garage.World.FindByName(MenuCanvas.DragAreaName)!.GetComponent<RotateWithTouch>()!;
        turner.Spin(-0.4f, 0.1f);
        HeadlessRunner options = GameDriver.StartFromMenu();
        Controller(options).SwitchToPage(MenuCanvas.Switch(MenuCanvas.MainPageName, MenuCanvas.OptionsPageName));
        foreach (HeadlessRunner r in new[] { start, garage, options })
        {
            r.Step(30);
        }

        HeadlessRunner[] menus = [start, garage, options];
        string[] names = ["start page (baseline)", "garage, drone spinning", "options page"];
        var frames = new Action[menus.Length];
        var counts = new int[menus.Length];
        for (int i = 0; i < menus.Length; i++)
        {
            HeadlessRunner menu = menus[i];
            frames[i] = () => menu.World.RunFrame(1f / 60f);
            counts[i] = FramesPerTurn;
        }
        // The pages hold still, so they are warmed on themselves until compilation has settled.
        Settle.Warm(FramesPerTurn / 10, frames);
        (Stats[] micros, double[] bytes) = InTurns.Measure(frames, counts, Turns);
        for (int i = 0; i < menus.Length; i++)
        {
            Console.WriteLine($"{names[i]}: {micros[i].Show()} µs/frame ({micros[i].Median / micros[0].Median:F2}x), {bytes[i]:F1} bytes/frame");
        }

        ShowroomPivot showroom = garage.World.FindByName(MainMenuScene.ShowroomPivotName)!.GetComponent<ShowroomPivot>()!;
        (double step, double stepBytes) = Measure.Run(() =>
        {
            showroom.ChangeDrone(1);
            garage.World.RunFrame(1f / 60f);
        }, warmup: 8, iterations: 40, rounds: 3);
        Console.WriteLine($"next drone in the garage (build + one frame): {step:F1} us, {stepBytes / 1024.0:F1} KiB");
        Console.WriteLine($"first menu load (sounds cached, cold code): {load.Elapsed.TotalMilliseconds:F1} ms");
    }

    private static MenuController Controller(HeadlessRunner runner) =>
        runner.World.FindByName(MenuCanvas.CanvasName)!.GetComponent<MenuController>()!;
}
