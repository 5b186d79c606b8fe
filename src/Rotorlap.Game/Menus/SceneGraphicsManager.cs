using Rotorlap.Game.Common;
using Rotorlap.Platform.Rendering;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The one graphics manager of a world: it keeps the "PostProcessingVolume" object across loads and switches its
/// bloom, chromatic aberration and colour grading on exactly when their stored keys hold 1. When it is made (the
/// first scene of a run) it also applies the stored quality level, so the first drawn frame already shows the
/// player's choice whichever scene the game starts in.
/// </summary>
public sealed class SceneGraphicsManager : Component
{
    public const string NoVolume = "SceneGraphicsManager has no post-processing volume";

    public const string ManagerName = "SceneGraphicsManager";

    /// <summary>The kept post-processing volume, found when the manager is made.</summary>
    public PostProcessVolume? Volume { get; private set; }

    protected override void OnCreate()
    {
        SingleInstance.Claim(this);
        if (Of(World) == this)
        {
            ApplyStoredQuality();
        }
        SceneObject? volumeObject = World.FindByName(SceneVocabulary.PostProcessingVolumeName);
        if (volumeObject == null)
        {
            return;
        }
        Volume = volumeObject.GetComponent<PostProcessVolume>();
        World.KeepAcrossLoads(volumeObject);
        UpdateGraphics();
    }

    /// <summary>Applies the three stored effect switches to the volume; a failure is logged and leaves the rest.</summary>
    public void UpdateGraphics()
    {
        try
        {
            PostProcessProfile profile = (Volume ?? throw new InvalidOperationException(NoVolume)).Profile;
            var settings = World.Settings;
            profile.Bloom.Active = StoredChoice.ReadSwitch(settings, Log, GraphicsKeys.Bloom);
            profile.ChromaticAberration.Active = StoredChoice.ReadSwitch(settings, Log, GraphicsKeys.Chromatic);
            profile.ColorGrading.Active = StoredChoice.ReadSwitch(settings, Log, GraphicsKeys.ColorGrading);
        }
        catch (InvalidOperationException e)
        {
            Log.Info(e.Message);
        }
    }

    /// <summary>
    /// Makes the stored "VisualQuality" the current quality level: absent counts as 0, the lowest, as the options
    /// page shows it; a stored index past the levels is corrected to the nearest one.
    /// </summary>
    public void ApplyStoredQuality()
    {
        QualityLevels levels = QualityLevels.Of(World);
        levels.SetLevel(StoredChoice.Read(World.Settings, Log, GraphicsKeys.VisualQuality, levels.Levels.Count - 1));
    }

    /// <summary>
    /// Makes the "PostProcessingVolume" object with <paramref name="profile"/> and the manager that keeps it,
    /// unless a manager of this world lives already (then its volume, kept across loads, applies here too).
    /// </summary>
    public static SceneGraphicsManager Ensure(World world, PostProcessProfile profile)
    {
        SceneGraphicsManager? live = Of(world);
        if (live != null)
        {
            return live;
        }
        world.CreateObject(SceneVocabulary.PostProcessingVolumeName).Add(new PostProcessVolume { Profile = profile });
        return world.CreateObject(ManagerName).Add(new SceneGraphicsManager());
    }

    /// <summary>The live graphics manager of <paramref name="world"/>, or null.</summary>
    public static SceneGraphicsManager? Of(World world) => SingleInstance.Of<SceneGraphicsManager>(world);

    /// <summary>Whether the stored detail option allows shadows (any value but 0).</summary>
    public bool IsShadowAllowed() => StoredShadowSwitch.Allowed(World);
}
