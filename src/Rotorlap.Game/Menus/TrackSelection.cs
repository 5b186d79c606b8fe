using Rotorlap.Game.Level;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.Settings;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The track page's choice: one card per race level, each with a button that races it. The last track raced is
/// stored, and its card is marked whenever the page opens, so the next race starts from it.
/// </summary>
public sealed class TrackSelection : Component
{
    /// <summary>Settings key of the stored choice: the chosen card's position on the page, from 0.</summary>
    public const string ChoiceKey = "RaceTrackChoice";

    /// <summary>Build index of each card's level, in card order.</summary>
    public int[] BuildIndices = [];

    /// <summary>Shown on the chosen card only.</summary>
    public SceneObject?[] ChosenMarks = [];

    /// <summary>Loads the chosen level.</summary>
    public LevelManager? Navigation;

    /// <summary>The stored choice, or the first card when none is stored or it is out of range.</summary>
    public int Chosen => ReadChoice(World.Settings, BuildIndices.Length);

    /// <summary>The stored choice among <paramref name="count"/> cards; anything out of range counts as the first.</summary>
    public static int ReadChoice(SettingsStore settings, int count)
    {
        int stored = settings.GetInt(ChoiceKey, 0);
        return stored >= 0 && stored < count ? stored : 0;
    }

    /// <summary>Each card's race button, in card order.</summary>
    public Button?[] RaceButtons = [];

    protected override void OnEnable()
    {
        int chosen = Chosen;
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
        if (card < 0 || card >= BuildIndices.Length)
        {
            return;
        }
        World.Settings.SetInt(ChoiceKey, card);
        ShowChoice(card);
        Navigation?.SetSceneToLoad(BuildIndices[card]);
        Navigation?.ExecuteSceneLoad();
    }

    private void ShowChoice(int card)
    {
        for (int i = 0; i < ChosenMarks.Length; i++)
        {
            ChosenMarks[i]?.SetActive(i == card);
        }
    }
}
