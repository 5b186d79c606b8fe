using System.Globalization;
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
    public const int BLOOM = 0;
    public const int CHROMATIC = 1;
    public const int COLORGRADING = 2;
    public const string SurplusSwitch = "WTF!!!!";

    public SceneObject? sfxOption;
    public SceneObject? detailOption;
    public SceneObject? visualQualityOption;
    public Dropdown? visualQualityDropdown;
    public Dropdown? detailOptionDropdown;
    public Toggle[] sfxToggleArray = [];
    public SceneGraphicsManager? g_manager;

    protected override void OnStart()
    {
        hideSFXOptions();
        hideDetailOptions();
        visualQualityDropdown = visualQualityOption!.Transform.GetChild(1).Object.GetComponent<Dropdown>();
        detailOptionDropdown = detailOption!.Transform.GetChild(1).Object.GetComponent<Dropdown>();
        int n = sfxOption!.Transform.ChildCount;
        sfxToggleArray = new Toggle[System.Math.Max(0, n - 2)];
        for (int i = 0; i < sfxToggleArray.Length; i++)
        {
            sfxToggleArray[i] = sfxOption.Transform.GetChild(i + 2).Object.GetComponent<Toggle>()!;
        }
        initGraphicsOption();
    }

    /// <summary>Sets the controls from the store, writing 0 for every absent key.</summary>
    public void initGraphicsOption()
    {
        var settings = World.Settings;
        detailOptionDropdown!.Value = 0;
        visualQualityDropdown!.Value = 0;
        if (settings.HasKey(GraphicsKeys.VisualQuality))
        {
            visualQualityDropdown.Value = settings.GetInt(GraphicsKeys.VisualQuality);
        }
        else
        {
            settings.SetInt(GraphicsKeys.VisualQuality, 0);
        }
        if (settings.HasKey(GraphicsKeys.DetailOption))
        {
            detailOptionDropdown.Value = settings.GetInt(GraphicsKeys.DetailOption);
        }
        else
        {
            settings.SetInt(GraphicsKeys.DetailOption, 0);
        }
        for (int i = 0; i < sfxToggleArray.Length; i++)
        {
            string? key = EffectKey(i);
            if (key == null)
            {
                continue;
            }
            if (settings.HasKey(key))
            {
                sfxToggleArray[i].IsOn = settings.GetInt(key) == 1;
            }
            else
            {
                sfxToggleArray[i].IsOn = false;
                settings.SetInt(key, 0);
            }
        }
        visualQualityDropdown.RefreshShownValue();
        detailOptionDropdown.RefreshShownValue();
    }

    /// <summary>Quality dropdown handler: stores and applies the level; the lowest level turns detail and effects off.</summary>
    public void setVisualQuality()
    {
        var settings = World.Settings;
        int index = visualQualityDropdown!.Value;
        settings.SetInt(GraphicsKeys.VisualQuality, index);
        QualityLevels.Of(World).SetLevel(index);
        if (index <= 0)
        {
            settings.SetInt(GraphicsKeys.DetailOption, 0);
            settings.SetInt(GraphicsKeys.Chromatic, 0);
            settings.SetInt(GraphicsKeys.ColorGrading, 0);
            settings.SetInt(GraphicsKeys.Bloom, 0);
            detailOptionDropdown?.RefreshShownValue();
            hideDetailOptions();
            hideSFXOptions();
        }
        else
        {
            showDetailOptions();
            showSFXOptions();
        }
        g_manager!.updateGraphics();
        visualQualityDropdown.RefreshShownValue();
    }

    /// <summary>Detail dropdown handler: stores the choice; lights read it when their scene next starts.</summary>
    public void SetDetailOption() => World.Settings.SetInt(GraphicsKeys.DetailOption, detailOptionDropdown!.Value);

    /// <summary>Effect switch handler for the switch at position <paramref name="type"/>.</summary>
    public void setSFXOption(int type)
    {
        bool on = sfxToggleArray[type].IsOn;
        string? key = EffectKey(type);
        if (key != null)
        {
            World.Settings.SetInt(key, on ? 1 : 0);
        }
        g_manager!.updateGraphics();
    }

    public void showDetailOptions()
    {
        if (detailOption == null || detailOption.ActiveSelf)
        {
            return;
        }
        detailOption.SetActive(true);
        detailOptionDropdown?.RefreshShownValue();
    }

    public void hideDetailOptions()
    {
        if (detailOption != null && detailOption.ActiveSelf)
        {
            detailOption.SetActive(false);
        }
    }

    public void showSFXOptions()
    {
        if (sfxOption == null || sfxOption.ActiveSelf)
        {
            return;
        }
        sfxOption.SetActive(true);
        Log.Info(sfxToggleArray.Length.ToString(CultureInfo.InvariantCulture));
        string key = GraphicsKeys.Bloom;
        for (int i = 0; i < sfxToggleArray.Length; i++)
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
            sfxToggleArray[i].IsOn = World.Settings.GetInt(key) == 1;
        }
    }

    public void hideSFXOptions()
    {
        if (sfxOption != null && sfxOption.ActiveSelf)
        {
            sfxOption.SetActive(false);
        }
    }

    private static string? EffectKey(int position) => position switch
    {
        BLOOM => GraphicsKeys.Bloom,
        CHROMATIC => GraphicsKeys.Chromatic,
        COLORGRADING => GraphicsKeys.ColorGrading,
        _ => null,
    };
}
