using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The track page's choice: one card per race level, each with a button that races it. The last track raced is
/// stored by its scene name, and its card is shown and marked whenever the page opens, so the next race starts from it.
/// </summary>
public sealed class TrackSelection : Component
{
    /// <summary>
    /// Settings key under which older versions stored the choice as the chosen card's position, from 0. Still read
    /// when no track is marked, and replaced by the mark when the page opens.
    /// </summary>
    public const string ChoiceKey = "RaceTrackChoice";

    /// <summary>Start of the settings key that marks the chosen track: followed by its scene name, holding 1.</summary>
    public const string ChosenKeyPrefix = "RaceTrackChosen";

    /// <summary>The scene name of each card's level, in card order.</summary>
    public string[] SceneNames = [];

    /// <summary>Build index of each card's level, in card order.</summary>
    public int[] BuildIndices = [];

    /// <summary>Shown on the chosen card only.</summary>
    public SceneObject?[] ChosenMarks = [];

    /// <summary>Each card's race button, in card order.</summary>
    public Button?[] RaceButtons = [];

    /// <summary>Turns to the page holding the chosen card when there is more than one page; null when all cards fit.</summary>
    public TrackPager? Pager;

    /// <summary>Loads the chosen level.</summary>
    public LevelManager? Navigation;

    /// <summary>The stored choice, or the first card when none is stored or it names no card here.</summary>
    public int Chosen => ReadChoice(World.Settings, SceneNames);

    /// <summary>
    /// The card of the marked track among <paramref name="sceneNames"/>; else an older stored card position;
    /// anything that names no card counts as the first.
    /// </summary>
    public static int ReadChoice(SettingsStore settings, IReadOnlyList<string> sceneNames)
    {
        for (int i = 0; i < sceneNames.Count; i++)
        {
            if (settings.GetInt(ChosenKeyPrefix + sceneNames[i]) != 0)
            {
                return i;
            }
        }
        int stored = settings.GetInt(ChoiceKey, 0);
        return stored >= 0 && stored < sceneNames.Count ? stored : 0;
    }

    /// <summary>Marks the track of card <paramref name="card"/> as the only one chosen, and drops the older card position.</summary>
    public static void StoreChoice(SettingsStore settings, IReadOnlyList<string> sceneNames, int card)
    {
        for (int i = 0; i < sceneNames.Count; i++)
        {
            if (i != card)
            {
                settings.DeleteKey(ChosenKeyPrefix + sceneNames[i]);
            }
        }
        settings.SetInt(ChosenKeyPrefix + sceneNames[card], 1);
        settings.DeleteKey(ChoiceKey);
    }

    protected override void OnEnable()
    {
        int chosen = Chosen;
        if (World.Settings.HasKey(ChoiceKey) && chosen < SceneNames.Length)
        {
            StoreChoice(World.Settings, SceneNames, chosen);
        }
        Pager?.ShowPageOf(chosen);
        ShowChoice(chosen);
        // The keys start on the track raced last, so Enter races it again.
        if (chosen < RaceButtons.Length && RaceButtons[chosen] is Button button)
        {
            FocusNavigator.Of(World).Focus(button);
        }
    }

    /// <summary>Stores card <paramref name="card"/> as the choice and loads its level; an unknown card is ignored.</summary>
    public void Race(int card)
    {
        if (card < 0 || card >= BuildIndices.Length || card >= SceneNames.Length)
        {
            return;
        }
        StoreChoice(World.Settings, SceneNames, card);
        ShowChoice(card);
        Navigation?.SetSceneToLoad(BuildIndices[card]);
        Navigation?.ExecuteSceneLoad();
    }

    /// <summary>Like <see cref="Race"/>, but the level is flown as a time trial: alone, against the ghost lap.</summary>
    public void TimeTrial(int card)
    {
        Replay.RaceModeRequest.TimeTrial(World);
        Race(card);
    }

    private void ShowChoice(int card)
    {
        for (int i = 0; i < ChosenMarks.Length; i++)
        {
            ChosenMarks[i]?.SetActive(i == card);
        }
    }
}
