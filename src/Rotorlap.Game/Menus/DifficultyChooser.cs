using Rotorlap.Game.Race;
using Rotorlap.Platform.Scenes;
using Rotorlap.Platform.UI;

namespace Rotorlap.Game.Menus;

/// <summary>
/// The rival difficulty on the track page: its caption shows the stored difficulty whenever the page opens, and
/// each press moves on to the next one (Easy, Normal, Hard, round again) and stores it for the next race.
/// </summary>
public sealed class DifficultyChooser : Component
{
    public const string CaptionPrefix = "Rivals: ";

    public Text? Caption;

    /// <summary>The difficulty the next race will be flown at.</summary>
    public RivalDifficulty Chosen { get; private set; } = RivalDifficulties.Default;

    public static string CaptionOf(RivalDifficulty difficulty) => CaptionPrefix + RivalDifficulties.Name(difficulty);

    protected override void OnEnable()
    {
        Chosen = RivalDifficulties.Read(World.Settings, Log);
        Show();
    }

    /// <summary>Moves on to the next difficulty and stores it.</summary>
    public void ChooseNext()
    {
        Chosen = RivalDifficulties.Next(Chosen);
        RivalDifficulties.Write(World.Settings, Chosen);
        Show();
    }

    private void Show()
    {
        if (Caption != null)
        {
            Caption.Value = CaptionOf(Chosen);
        }
    }
}
