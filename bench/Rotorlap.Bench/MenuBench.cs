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
        turner.RotationVectorUp = -0.4f;
        turner.RotationVectorRight = 0.1f;
        HeadlessRunner options = GameDriver.StartFromMenu();
        Controller(options).SwitchToPage(MenuCanvas.Switch(MenuCanvas.MainPageName, MenuCanvas.OptionsPageName));
        foreach (HeadlessRunner r in new[] { start, garage, options })
        {
            r.Step(30);
        }

        HeadlessRunner[] menus = [start, garage, options];
        string[] names = ["start page (baseline)", "garage, drone spinning", "options page"];
        var micros = new double[menus.Length][];
        var bytes = new double[menus.Length][];
        for (int i = 0; i < menus.Length; i++)
        {
            micros[i] = new double[Turns];
            bytes[i] = new double[Turns];
        }
        for (int turn = 0; turn < Turns; turn++)
        {
            for (int i = 0; i < menus.Length; i++)
            {
                HeadlessRunner menu = menus[i];
                (micros[i][turn], bytes[i][turn]) = Measure.Run(() => menu.World.RunFrame(1f / 60f), warmup: 0, iterations: FramesPerTurn, rounds: 1);
            }
        }
        double baseline = Median(micros[0]);
        for (int i = 0; i < menus.Length; i++)
        {
            double m = Median(micros[i]);
            Console.WriteLine($"{names[i]}: {m:F1} us/frame ({m / baseline:F2}x), {Median(bytes[i]):F1} bytes/frame");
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

    private static double Median(double[] values)
    {
        double[] sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
