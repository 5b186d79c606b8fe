using Rotorlap.Platform.Audio.Synthesis;

namespace Rotorlap.Game.Content.Sounds;

/// <summary>A music track as a recipe: the clip's name and how to write its notes at a sample rate.</summary>
internal sealed record Song(string ClipName, Func<int, Sequencer> Compose);
