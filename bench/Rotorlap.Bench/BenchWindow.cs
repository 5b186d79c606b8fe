using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Bench;

/// <summary>The window the drawing benchmarks draw into, and the system that draws each frame of a world there.</summary>
internal static class BenchWindow
{
    /// <summary>Opens a window of the given size without a frame cap; false, saying so, when there is no display.</summary>
    public static bool TryOpen(string benchmark, int width, int height)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{benchmark}: skipped, no DISPLAY (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, benchmark + " bench");
        Raylib.SetTargetFPS(0);
        return true;
    }

    /// <summary>Draws the world through <paramref name="renderer"/> at the end of every frame, as the game's window does.</summary>
    public sealed class DrawStep(DesktopRenderer renderer, int width, int height) : IWorldSystem
    {
        public void OnDraw()
        {
            Raylib.BeginDrawing();
            renderer.Draw(width, height);
            Raylib.EndDrawing();
        }
    }
}
