using Rotorlap.Game.Common;
using Rotorlap.Game.Hud;
using Rotorlap.Game.Race;
using Rotorlap.Platform.Audio;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>
/// The parts of a level that scenes name rather than hand over, looked up once when the level starts and by
/// the scenes' rules: tags compare without regard to case, and a later root object of a kind overwrites an
/// earlier one, so every part comes from the last root that carries it.
/// </summary>
public sealed class SceneDirectory
{
    /// <summary>The HUD of the last root tagged as the HUD root.</summary>
    public RaceHud? Hud { get; private set; }

    /// <summary>The course of the last root tagged as the course root.</summary>
    public WaypointCourse? Course { get; private set; }

    /// <summary>The lap chime: the child named "LAP_SFX" of the last root named "SFX_LIST".</summary>
    public AudioSource? LapSound { get; private set; }

    /// <summary>The player's start marker, found by its name.</summary>
    public Transform? StartMarker { get; private set; }

    /// <summary>The drone factory, found by its object's name (it may not have claimed its place yet).</summary>
    public DroneFactory? DroneFactory { get; private set; }

    /// <summary>Every root object's drone mailbox, in scene order.</summary>
    public IReadOnlyList<DroneSeeker> DroneSeekers => seekers;

    private readonly List<DroneSeeker> seekers = new();

    /// <summary>Walks the active scene's root objects once.</summary>
    public static SceneDirectory Resolve(World world)
    {
        var directory = new SceneDirectory();
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            directory.Take(roots[i]);
        }
        directory.StartMarker = LastRootNamed(world, SceneVocabulary.PlayerStartPosName)?.Transform;
        directory.DroneFactory = world.FindByName(SceneVocabulary.PlayerDroneFactoryName)?.GetComponent<DroneFactory>();
        return directory;
    }

    /// <summary>The last root object of the active scene named <paramref name="name"/>, whatever the case of either; null when none is.</summary>
    public static SceneObject? LastRootNamed(World world, string name)
    {
        SceneObject? found = null;
        IReadOnlyList<SceneObject> roots = world.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            if (SceneVocabulary.Matches(roots[i].Name, name))
            {
                found = roots[i];
            }
        }
        return found;
    }

    private void Take(SceneObject root)
    {
        if (SceneVocabulary.Matches(root.Tag, SceneVocabulary.HudRootTag) && root.GetComponent<RaceHud>() is RaceHud hud)
        {
            Hud = hud;
        }
        else if (SceneVocabulary.Matches(root.Tag, SceneVocabulary.WaypointManagerRootTag) && root.GetComponent<WaypointCourse>() is WaypointCourse course)
        {
            Course = course;
        }
        else if (SceneVocabulary.Matches(root.Name, SceneVocabulary.SfxListName))
        {
            LapSound = root.Transform.Find(SceneVocabulary.LapSfxName)?.Object.GetComponent<AudioSource>() ?? LapSound;
        }
        if (root.GetComponent<DroneSeeker>() is DroneSeeker seeker)
        {
            seekers.Add(seeker);
        }
    }
}
