using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The options page's graphics controls: the quality level (applied at once), the detail option (shadows from
/// the next scene on) and the three effect switches (applied at once through the graphics manager). The detail
/// row and the effects panel are shown only while the quality is above the lowest.
/// </summary>
public sealed class GraphicsOptionMenuController : Component
{
    public const int Bloom = 0;
    public const int Chromatic = 1;
    public const int ColorGrading = 2;
    public const string SurplusSwitch = "WTF!!!!";

    public SceneObject? EffectOptions;
    public SceneObject? DetailOption;
    public SceneObject? VisualQualityOption;
    // The controls inside the rows, found at start.
    public Dropdown? VisualQualityDropdown { get; private set; }
    public Dropdown? DetailOptionDropdown { get; private set; }
    public Toggle[] EffectToggles { get; private set; } = [];
    public SceneGraphicsManager? GraphicsManager;

    protected override void OnStart()
    {
        HideEffectOptions();
        HideDetailOptions();
        VisualQualityDropdown = VisualQualityOption!.Transform.GetChild(1).Object.GetComponent<Dropdown>();
        DetailOptionDropdown = DetailOption!.Transform.GetChild(1).Object.GetComponent<Dropdown>();
        int n = EffectOptions!.Transform.ChildCount;
        EffectToggles = new Toggle[System.Math.Max(0, n - 2)];
        for (int i = 0; i < EffectToggles.Length; i++)
        {
            EffectToggles[i] = EffectOptions.Transform.GetChild(i + 2).Object.GetComponent<Toggle>()!;
        }
        InitGraphicsOption();
    }

    /// <summary>
    /// Sets the controls from the store. An absent key shows the first choice and is not written: only the player's
    /// choices are, so opening the page never undoes what another copy of the game stored.
    /// </summary>
    public void InitGraphicsOption()
    {
        var settings = World.Settings;
        DetailOptionDropdown!.Value = 0;
        VisualQualityDropdown!.Value = 0;
        VisualQualityDropdown.Value = StoredChoice.Read(settings, Log, GraphicsKeys.VisualQuality, VisualQualityDropdown.Options.Count - 1);
        DetailOptionDropdown.Value = StoredChoice.Read(settings, Log, GraphicsKeys.DetailOption, DetailOptionDropdown.Options.Count - 1);
        for (int i = 0; i < EffectToggles.Length; i++)
        {
            string? key = EffectKey(i);
            if (key != null)
            {
                EffectToggles[i].IsOn = StoredChoice.ReadSwitch(settings, Log, key);
            }
        }
        VisualQualityDropdown.RefreshShownValue();
        DetailOptionDropdown.RefreshShownValue();
    }

    /// <summary>Quality dropdown handler: stores and applies the level; the lowest level turns detail and effects off.</summary>
    public void SetVisualQuality()
    {
        var settings = World.Settings;
        int index = VisualQualityDropdown!.Value;
        settings.SetInt(GraphicsKeys.VisualQuality, index);
        QualityLevels.Of(World).SetLevel(index);
        if (index <= 0)
        {
            settings.SetInt(GraphicsKeys.DetailOption, 0);
            settings.SetInt(GraphicsKeys.Chromatic, 0);
            settings.SetInt(GraphicsKeys.ColorGrading, 0);
            settings.SetInt(GraphicsKeys.Bloom, 0);
            DetailOptionDropdown?.RefreshShownValue();
            HideDetailOptions();
            HideEffectOptions();
        }
        else
        {
            ShowDetailOptions();
            ShowEffectOptions();
        }
        GraphicsManager!.UpdateGraphics();
        VisualQualityDropdown.RefreshShownValue();
    }

    /// <summary>Detail dropdown handler: stores the choice; lights read it when their scene next starts.</summary>
    public void SetDetailOption() => World.Settings.SetInt(GraphicsKeys.DetailOption, DetailOptionDropdown!.Value);

    /// <summary>Effect switch handler for the switch at position <paramref name="type"/>.</summary>
    public void SetEffectOption(int type)
    {
        bool on = EffectToggles[type].IsOn;
        string? key = EffectKey(type);
        if (key != null)
        {
            World.Settings.SetInt(key, on ? 1 : 0);
        }
        GraphicsManager!.UpdateGraphics();
    }

    public void ShowDetailOptions()
    {
        if (DetailOption == null || DetailOption.ActiveSelf)
        {
            return;
        }
        DetailOption.SetActive(true);
        DetailOptionDropdown?.RefreshShownValue();
    }

    public void HideDetailOptions()
    {
        if (DetailOption != null && DetailOption.ActiveSelf)
        {
            DetailOption.SetActive(false);
        }
    }

    public void ShowEffectOptions()
    {
        if (EffectOptions == null || EffectOptions.ActiveSelf)
        {
            return;
        }
        EffectOptions.SetActive(true);
        string key = GraphicsKeys.Bloom;
        for (int i = 0; i < EffectToggles.Length; i++)
        {
            string? own = EffectKey(i);
            if (own == null)
            {
                Log.Info(SurplusSwitch);
            }
            else
            {
                key = own;
            }
            EffectToggles[i].IsOn = World.Settings.GetInt(key) == 1;
        }
    }

    public void HideEffectOptions()
    {
        if (EffectOptions != null && EffectOptions.ActiveSelf)
        {
            EffectOptions.SetActive(false);
        }
    }

    private static string? EffectKey(int position) => position switch
    {
        Bloom => GraphicsKeys.Bloom,
        Chromatic => GraphicsKeys.Chromatic,
        ColorGrading => GraphicsKeys.ColorGrading,
        _ => null,
    };
}
