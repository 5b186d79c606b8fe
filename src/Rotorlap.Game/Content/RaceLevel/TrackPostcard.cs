using Rotorlap.Platform.Rendering;

namespace Rotorlap.Game.Content.RaceLevel;

/// <summary>
/// A track's slide in the credits: the slide object's name (after the slideshow's prefix), the caption under it,
/// and the painter of its picture (<see cref="PostcardBrush.Width"/> by <see cref="PostcardBrush.Height"/>),
/// called when the slide is first drawn.
/// </summary>
internal sealed record TrackPostcard(string SlideName, string Caption, Func<Texture> Paint);
