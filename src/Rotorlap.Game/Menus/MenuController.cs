using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The main menu's navigation, on the root canvas: its direct children are the sub-menus, indexed by their
/// lower-case names. Switching shows the target, hides the current one, and gives the scene the target's
/// presentation; the menu camera moves between authored poses.
/// </summary>
public sealed class MenuController : Component
{
    public const string MainMenuName = "mainmenu";
    public const string BadSwitchArguments = "Invalid Arguments in MenuController > switchToSubMenu call";
    public const string UnknownTarget = "Invalid argument string, invalid targetMenu name";
    public const string UnknownCurrent = "Invalid Arg., invalid currentMenu name";
    public const string UnknownDisable = "disableMenu() method of Menu Controller : invalid parameter, Key doesn't exist";
    private const char Separator = ',';

    /// <summary>The camera rig; the camera is on it or on a child (such as a gliding lens).</summary>
    public SceneObject? CameraRig;
    public Transform? CameraDefaultTransform;
    public Transform? CameraGarageTransform;
    public RenderMode DefaultRenderMode = RenderMode.ScreenSpaceOverlay;

    private readonly Dictionary<string, SceneObject> pages = new();

    /// <summary>The sub-menus by lower-case name, gathered from the canvas's children at start.</summary>
    public IReadOnlyDictionary<string, SceneObject> Pages => pages;
    public Canvas? RootCanvas { get; private set; }
    public RectTransform? RootCanvasRect { get; private set; }
    // The root canvas's authored place and size, taken at start, which a page with a canvas of its own returns to.
    public float PosX { get; private set; }
    public float PosY { get; private set; }
    public float Width { get; private set; }
    public float Height { get; private set; }

    protected override void OnStart()
    {
        RootCanvas = GetComponent<Canvas>();
        RootCanvasRect = GetComponent<RectTransform>();
        if (RootCanvas == null || RootCanvasRect == null)
        {
            throw new InvalidOperationException("MenuController needs a canvas and its rectangle on " + Object.Name);
        }
        Vector3 position = RootCanvasRect.Transform.Position;
        PosX = position.X;
        PosY = position.Y;
        Width = RootCanvasRect.SizeDelta.X;
        Height = RootCanvasRect.SizeDelta.Y;
        RootCanvas.RenderMode = DefaultRenderMode;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).Object;
            pages.Add(child.Name.ToLowerInvariant(), child);
        }
        ApplySubMenuProperty(MainMenuName);
    }

    /// <summary>Switches from one sub-menu to another; <paramref name="arg"/> is "current,target".</summary>
    public void SwitchToPage(string arg)
    {
        string[] pieces = arg.Split(Separator);
        if (pieces.Length != 2)
        {
            throw new ArgumentException(BadSwitchArguments);
        }
        string current = pieces[0].ToLowerInvariant();
        string target = pieces[1].ToLowerInvariant();
        ResetCameraTransform();
        if (!Pages.TryGetValue(target, out SceneObject? targetMenu))
        {
            throw new ArgumentException(UnknownTarget);
        }
        targetMenu.SetActive(true);
        if (!Pages.ContainsKey(current))
        {
            throw new ArgumentException(UnknownCurrent);
        }
        DisableMenu(current);
        ApplySubMenuProperty(target);
        // Leaving a page is when a player expects its choices kept, whatever ends the game next.
        SettingsAutosave.Of(World).SaveNow();
    }

    /// <summary>Hides one sub-menu and the objects it shows.</summary>
    public void DisableMenu(string subMenuName)
    {
        if (!Pages.TryGetValue(subMenuName.ToLowerInvariant(), out SceneObject? menu))
        {
            throw new ArgumentException(UnknownDisable);
        }
        SubMenuProperty? property = menu.GetComponent<SubMenuProperty>();
        if (property != null)
        {
            foreach (SceneObject obj in property.ObjectsToLoad)
            {
                obj.SetActive(false);
            }
        }
        menu.SetActive(false);
    }

    /// <summary>Gives the scene the presentation of <paramref name="targetMenu"/> (already lower case).</summary>
    public void ApplySubMenuProperty(string targetMenu)
    {
        SceneObject menu = Pages[targetMenu];
        SubMenuProperty property = menu.GetComponent<SubMenuProperty>()
            ?? throw new InvalidOperationException("Sub-menu without its presentation: " + menu.Name);
        Camera? camera = CameraRig?.GetComponentInChildren<Camera>();
        if (camera != null)
        {
            camera.Orthographic = property.OrthographicProjection;
            camera.BackgroundColor = property.CameraBackgroundColor;
        }
        foreach (SceneObject obj in property.ObjectsToLoad)
        {
            obj.SetActive(true);
        }
        if (RootCanvas != null && RootCanvas.RenderMode != property.RenderMode)
        {
            RootCanvas.RenderMode = property.RenderMode;
        }
        if (RootCanvasRect != null)
        {
            RootCanvasRect.Transform.Position = new Vector3(PosX, PosY, 0f);
            RootCanvasRect.SizeDelta = new Vector2(Width, Height);
        }
    }

    /// <summary>Puts the menu camera back at its default pose, as a root object.</summary>
    public void ResetCameraTransform()
    {
        if (CameraRig == null || CameraDefaultTransform == null)
        {
            return;
        }
        CameraRig.Transform.SetParent(null, true);
        CameraRig.Transform.Position = CameraDefaultTransform.Position;
        CameraRig.Transform.Rotation = CameraDefaultTransform.Rotation;
    }

    /// <summary>Moves the menu camera to <paramref name="t"/>'s pose and makes it follow <paramref name="t"/>.</summary>
    public void ChangeCameraTransform(Transform t)
    {
        if (CameraRig == null)
        {
            return;
        }
        CameraRig.Transform.Position = t.Position;
        CameraRig.Transform.Rotation = t.Rotation;
        CameraRig.Transform.SetParent(t, true);
    }

    /// <summary>Asks the application to quit.</summary>
    public void QuitGame() => World.App.RequestQuit();
}
