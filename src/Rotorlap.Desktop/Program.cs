using Raylib_cs;
using Rotorlap.Game;
using Rotorlap.Platform.App;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;

namespace Rotorlap.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        var log = new Log();
        log.AddWriter(Console.Error);
        string folder = SettingsStore.DefaultFolder();
        SettingsStore settings = SettingsStore.Open(folder, log);
        var world = new World(GameSetup.CreateCatalog(), settings, log);
        GameSetup.Configure(world);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Rotorlap");
        Raylib.SetTargetFPS(60);
        world.LoadSceneNow(0);
        while (!Raylib.WindowShouldClose() && !world.App.QuitRequested)
        {
            world.RunFrame(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.EndDrawing();
        }
        settings.SaveIfDirty();
        Raylib.CloseWindow();
        return 0;
    }
}
