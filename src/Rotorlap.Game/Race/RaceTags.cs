using Rotorlap.Game.Level;

namespace Rotorlap.Game.Race;

/// <summary>Racers are told apart by tag, compared upper-cased so "npc" and "Player" count alike.</summary>
internal static class RaceTags
{
    public static bool IsPlayer(string tag) => string.Equals(tag, SceneVocabulary.PlayerTagUpper, StringComparison.OrdinalIgnoreCase);

    public static bool IsNpc(string tag) => string.Equals(tag, SceneVocabulary.NpcTag, StringComparison.OrdinalIgnoreCase);

    public static bool IsRacer(string tag) => IsPlayer(tag) || IsNpc(tag);
}
