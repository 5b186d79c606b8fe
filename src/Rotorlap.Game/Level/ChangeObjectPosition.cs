using System.Numerics;
using Rotorlap.Platform.Scenes;

namespace Rotorlap.Game.Level;

/// <summary>Moves its object onto a named start marker (the player's drone always onto "PLAYER_STARTPOS").</summary>
public sealed class ChangeObjectPosition : Component
{
    public const string MarkerNotFound = "ChangeObjectPosition > no root object named ";

    public Transform? pos;
    public string objectName = string.Empty;
    public Vector3 deltaAngle;

    protected override void OnCreate()
    {
        if (Tag.ToUpperInvariant() == SceneVocabulary.PlayerTagUpper)
        {
            objectName = SceneVocabulary.PlayerStartPosName;
        }
        string wanted = objectName.ToUpperInvariant();
        IReadOnlyList<SceneObject> roots = World.ActiveScene.RootObjects;
        for (int i = 0; i < roots.Count; i++)
        {
            // Later matches win, so the walk never stops early.
            if (roots[i].Name.ToUpperInvariant() == wanted)
            {
                pos = roots[i].Transform;
            }
        }
    }

    protected override void OnStart()
    {
        Transform.Rotate(deltaAngle, Space.World);
        if (pos == null)
        {
            // A missing marker is an authoring fault: say so and leave the object where it was built.
            Log.Error(MarkerNotFound + objectName);
            return;
        }
        Transform.Position = pos.Position;
    }

    public void resetPosition()
    {
        if (pos != null)
        {
            Transform.Position = pos.Position;
        }
    }
}
