using System.Numerics;
using Rotorlap.Game.Common;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>Moves its object onto a named start marker (the player's drone always onto "PLAYER_STARTPOS").</summary>
public sealed class ChangeObjectPosition : Component
{
    public const string MarkerNotFound = "ChangeObjectPosition > no root object named ";

    public Vector3 RotationOffset;

    private string markerName = string.Empty;
    private Transform? marker;

    /// <summary>The start marker's name: the builder's, except that the player's drone always goes to "PLAYER_STARTPOS".</summary>
    public string MarkerName { get => markerName; init => markerName = value; }

    protected override void OnCreate()
    {
        if (SceneVocabulary.Matches(Tag, SceneVocabulary.PlayerTag))
        {
            markerName = SceneVocabulary.PlayerStartPosName;
        }
        marker = SceneDirectory.LastRootNamed(World, markerName)?.Transform;
    }

    protected override void OnStart()
    {
        Transform.Rotate(RotationOffset, Space.World);
        if (marker == null)
        {
            // A missing marker is an authoring fault: say so and leave the object where it was built.
            Log.Error(MarkerNotFound + markerName);
            return;
        }
        Transform.Position = marker.Position;
    }

    public void ResetPosition()
    {
        if (marker != null)
        {
            Transform.Position = marker.Position;
        }
    }
}
