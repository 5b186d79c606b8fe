namespace Rotorlap.Platform.Animation;

/// <summary>
/// Moves to <paramref name="To"/> when the bool parameter <paramref name="Parameter"/> is true while the
/// animator is in <paramref name="From"/> ("" = in any state other than the destination).
/// </summary>
public readonly record struct AnimatorTransition(string From, string To, string Parameter);
