using Raylib_cs;
using Rotorlap.Desktop.Rendering;
using Rotorlap.Desktop.UI;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Desktop;

/// <summary>
/// The drawing step of each frame in the window: the 3D view with its post effects, then the UI overlay, then
/// (on the last frame asked for) the screenshot, all between raylib's BeginDrawing and EndDrawing.
/// </summary>
internal sealed class WindowFrame : IWorldSystem
{
    public const string ScreenshotSaved = "Screenshot saved to ";
    public const string ScreenshotFailed = "The screenshot could not be saved to ";

    private readonly World world;
    private readonly DesktopRenderer renderer;
    private readonly LaunchOptions options;
    private readonly SceneViewOverlay? sceneView;
    private int framesDrawn;
    private bool wholeFrameReported;

    // A camera's own default background: the colour of an empty sky, so the view that follows does not flash.
    private static readonly Raylib_cs.Color FirstFrameBackground = new(48, 77, 120, 255);

    public WindowFrame(World world, DesktopRenderer renderer, LaunchOptions options)
    {
        this.world = world;
        this.renderer = renderer;
        this.options = options;
        sceneView = options.SceneView ? new SceneViewOverlay(world) : null;
        Screenshots = new Display.Screenshots(world.Log);
    }

    /// <summary>The screenshot key's pictures, taken from the finished frame.</summary>
    public Display.Screenshots Screenshots { get; }

    /// <summary>True once the frames asked for on the command line were drawn.</summary>
    public bool Finished { get; private set; }

    /// <summary>True when the screenshot could not be saved.</summary>
    public bool Failed { get; private set; }

    public void OnDraw()
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // The window's first frame shows the page's words and buttons at once and leaves the 3D view to the next: its
        // first draw has the software GL driver build every surface program, a second and more without the driver's
        // cache, and the words need only one. A frame that is saved as a picture is always whole.
        bool whole = framesDrawn > 0 || options.ScreenshotPath != null;
        Raylib.ClearBackground(whole ? Raylib_cs.Color.Black : FirstFrameBackground);
        if (whole)
        {
            renderer.Draw(width, height);
        }
        sceneView?.Draw(width, height);
        DesktopUi.DrawOverlay(world, width, height);
        Screenshots.AfterFrame(width, height);
        framesDrawn++;
        if (options.Frames is int frames && framesDrawn >= frames)
        {
            if (options.ScreenshotPath != null)
            {
                SaveScreenshot(options.ScreenshotPath);
            }
            Finished = true;
        }
        Raylib.EndDrawing();
        if (framesDrawn == 1)
        {
            StartupClock.ReportFirstFrame(world.Log);
        }
        if (whole && !wholeFrameReported)
        {
            wholeFrameReported = true;
            StartupClock.ReportWholeFrame(world.Log);
        }
    }

    private void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            string full = Path.GetFullPath(path);
            string? dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }
            if (Raylib.ExportImage(image, full))
            {
                world.Log.Info(ScreenshotSaved + full);
            }
            else
            {
                Failed = true;
                world.Log.Error(ScreenshotFailed + full);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Failed = true;
            world.Log.Error(ScreenshotFailed + path + " (" + e.Message + ")");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
