using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>Moves its object onto a named start marker (the player's drone always onto "PLAYER_STARTPOS").</summary>
public sealed class ChangeObjectPosition : Component
{
    public const string MarkerNotFound = "ChangeObjectPosition > no root object named ";

    public Transform? Marker;
    public string MarkerName = string.Empty;
    public Vector3 RotationOffset;

    protected override void OnCreate()
    {
        if (SceneVocabulary.Matches(Tag, SceneVocabulary.PlayerTag))
        {
            MarkerName = SceneVocabulary.PlayerStartPosName;
        }
        Marker = SceneDirectory.LastRootNamed(World, MarkerName)?.Transform;
    }

    protected override void OnStart()
    {
        Transform.Rotate(RotationOffset, Space.World);
        if (Marker == null)
        {
            // A missing marker is an authoring fault: say so and leave the object where it was built.
            Log.Error(MarkerNotFound + MarkerName);
            return;
        }
        Transform.Position = Marker.Position;
    }

    public void ResetPosition()
    {
        if (Marker != null)
        {
            Transform.Position = Marker.Position;
        }
    }
}
