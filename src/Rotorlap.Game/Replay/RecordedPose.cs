using System.Numerics;

namespace Rotorlap.Game.Replay;

/// <summary>
/// One drone at one sample of a recording: where it was, how it was turned, how fast its rotors ran (the drone's
/// speed in metres a second, which is what drives them) and, for the player, whether the view was first person.
/// </summary>
public readonly record struct RecordedPose(Vector3 Position, Quaternion Rotation, float RotorSpeed, bool FirstPerson)
{
    /// <summary>The pose a share <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>; the view is the earlier one's.</summary>
    public static RecordedPose Between(in RecordedPose a, in RecordedPose b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        Quaternion.Slerp(a.Rotation, b.Rotation, t),
        a.RotorSpeed + (b.RotorSpeed - a.RotorSpeed) * t,
        a.FirstPerson);
}
