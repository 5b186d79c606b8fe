namespace Rotorlap.Platform.Animation;

/// <summary>
/// At <paramref name="Time"/> seconds into its clip, calls the public instance method named
/// <paramref name="Operation"/> on the components of the animator's object: with <paramref name="Argument"/>
/// when the method takes an int, with no argument when it takes none.
/// </summary>
public readonly record struct AnimationEvent(float Time, string Operation, int? Argument = null);
