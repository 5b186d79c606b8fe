using System.Numerics;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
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
    public SceneObject? obj_camera;
    public Transform? cameraDefaultTransform;
    public Transform? cameraGarageTransform;
    public RenderMode defaultRenderMode = RenderMode.ScreenSpaceOverlay;
    public readonly Dictionary<string, SceneObject> subMenuDictionary = new();
    public Canvas? rootCanvas;
    public RectTransform? rootCanvasRect;
    public float posX;
    public float posY;
    public float width;
    public float height;

    protected override void OnStart()
    {
        rootCanvas = GetComponent<Canvas>();
        rootCanvasRect = GetComponent<RectTransform>();
        if (rootCanvas == null || rootCanvasRect == null)
        {
            throw new InvalidOperationException("MenuController needs a canvas and its rectangle on " + Object.Name);
        }
        Vector3 position = rootCanvasRect.Transform.Position;
        posX = position.X;
        posY = position.Y;
        width = rootCanvasRect.SizeDelta.X;
        height = rootCanvasRect.SizeDelta.Y;
        rootCanvas.RenderMode = defaultRenderMode;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            SceneObject child = Transform.GetChild(i).Object;
            subMenuDictionary.Add(child.Name.ToLowerInvariant(), child);
        }
        applySubMenuProperty(MainMenuName);
    }

    /// <summary>Switches from one sub-menu to another; <paramref name="arg"/> is "current,target".</summary>
    public void switchToSubMenu(string arg)
    {
        string[] pieces = arg.Split(Separator);
        if (pieces.Length != 2)
        {
            throw new ArgumentException(BadSwitchArguments);
        }
        string current = pieces[0].ToLowerInvariant();
        string target = pieces[1].ToLowerInvariant();
        resetCameraTransform();
        if (!subMenuDictionary.TryGetValue(target, out SceneObject? targetMenu))
        {
            throw new ArgumentException(UnknownTarget);
        }
        targetMenu.SetActive(true);
        if (!subMenuDictionary.ContainsKey(current))
        {
            throw new ArgumentException(UnknownCurrent);
        }
        disableMenu(current);
        applySubMenuProperty(target);
    }

    /// <summary>Hides one sub-menu and the objects it shows.</summary>
    public void disableMenu(string subMenuName)
    {
        if (!subMenuDictionary.TryGetValue(subMenuName.ToLowerInvariant(), out SceneObject? menu))
        {
            throw new ArgumentException(UnknownDisable);
        }
        SubMenuProperty? property = menu.GetComponent<SubMenuProperty>();
        if (property != null)
        {
            foreach (SceneObject obj in property.objectsToLoad)
            {
                obj.SetActive(false);
            }
        }
        menu.SetActive(false);
    }

    /// <summary>Gives the scene the presentation of <paramref name="targetMenu"/> (already lower case).</summary>
    public void applySubMenuProperty(string targetMenu)
    {
        SceneObject menu = subMenuDictionary[targetMenu];
        SubMenuProperty property = menu.GetComponent<SubMenuProperty>()
            ?? throw new InvalidOperationException("Sub-menu without its presentation: " + menu.Name);
        Camera? camera = obj_camera?.GetComponentInChildren<Camera>();
        if (camera != null)
        {
            camera.Orthographic = property.orthographicProjection;
            camera.BackgroundColor = property.cameraBackgroundColor;
        }
        foreach (SceneObject obj in property.objectsToLoad)
        {
            obj.SetActive(true);
        }
        if (rootCanvas != null && rootCanvas.RenderMode != property.renderMode)
        {
            rootCanvas.RenderMode = property.renderMode;
        }
        if (rootCanvasRect != null)
        {
            rootCanvasRect.Transform.Position = new Vector3(posX, posY, 0f);
            rootCanvasRect.SizeDelta = new Vector2(width, height);
        }
    }

    /// <summary>Puts the menu camera back at its default pose, as a root object.</summary>
    public void resetCameraTransform()
    {
        if (obj_camera == null || cameraDefaultTransform == null)
        {
            return;
        }
        obj_camera.Transform.SetParent(null, true);
        obj_camera.Transform.Position = cameraDefaultTransform.Position;
        obj_camera.Transform.Rotation = cameraDefaultTransform.Rotation;
    }

    /// <summary>Moves the menu camera to <paramref name="t"/>'s pose and makes it follow <paramref name="t"/>.</summary>
    public void changeCameraTransform(Transform t)
    {
        if (obj_camera == null)
        {
            return;
        }
        obj_camera.Transform.Position = t.Position;
        obj_camera.Transform.Rotation = t.Rotation;
        obj_camera.Transform.SetParent(t, true);
    }

    /// <summary>Asks the application to quit.</summary>
    public void quitGame() => World.App.RequestQuit();
}
