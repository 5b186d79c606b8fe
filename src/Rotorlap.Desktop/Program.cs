using System.Globalization;
using Raylib_cs;
using Rotorlap.Desktop.Audio;
using Rotorlap.Desktop.Input;
using Rotorlap.Desktop.UI;
using Rotorlap.Game;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop;

internal static class Program
{
    private const string SceneOption = "--scene";
    private const string ScreenshotOption = "--screenshot";
    private const string FramesOption = "--frames";
    private const string SettingsOption = "--settings";
    private const string UnknownScene = "Unknown start scene, starting on the main menu: ";

    private static int Main(string[] args)
    {
        var log = new Log();
        log.AddWriter(Console.Error);
        string folder = Option(args, SettingsOption) ?? SettingsStore.DefaultFolder();
        SettingsStore settings = SettingsStore.Open(folder, log);
        var world = new World(GameSetup.CreateCatalog(), settings, log);
        GameSetup.Configure(world);
        int startScene = StartScene(world, Option(args, SceneOption), log);
        string? screenshot = Option(args, ScreenshotOption);
        int frames = int.TryParse(Option(args, FramesOption), NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Rotorlap");
        Raylib.SetTargetFPS(60);
        DesktopInput.Install(world);
        DesktopUi.Install(world);
        DesktopAudio.Install(world);
        world.LoadSceneNow(startScene);
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !world.App.QuitRequested)
        {
            DesktopInput.Poll(world);
            world.RunFrame(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            DesktopUi.DrawOverlay(world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            frame++;
            bool done = frames > 0 && frame >= frames;
            if (done && screenshot != null)
            {
                // Flush the batched draws and read the frame before the buffers swap (the back buffer is undefined after).
                Rlgl.DrawRenderBatchActive();
                Image shot = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(shot, screenshot);
                Raylib.UnloadImage(shot);
            }
            Raylib.EndDrawing();
            if (done)
            {
                break;
            }
        }
        settings.SaveIfDirty();
        DesktopUi.Shutdown();
        DesktopAudio.Shutdown(world);
        Raylib.CloseWindow();
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        for (int i = 0; i + 1 < args.Length; i++)
        {
            if (args[i] == name)
            {
                return args[i + 1];
            }
        }
        return null;
    }

    private static int StartScene(World world, string? nameOrIndex, Log log)
    {
        if (nameOrIndex == null)
        {
            return 0;
        }
        if (int.TryParse(nameOrIndex, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index) && world.Catalog.Contains(index))
        {
            return index;
        }
        int byName = world.Catalog.IndexOf(nameOrIndex);
        if (byName >= 0)
        {
            return byName;
        }
        log.Error(UnknownScene + nameOrIndex);
        return 0;
    }
}
