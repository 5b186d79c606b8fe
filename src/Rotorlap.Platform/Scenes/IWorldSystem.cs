namespace Rotorlap.Platform.Scenes;

/// <summary>
/// A platform system hooked into the frame loop (physics, UI input, audio, drawing). Every phase is
/// optional; systems run in the order they were added.
/// </summary>
public interface IWorldSystem
{
    /// <summary>Frame phase 1: poll devices and route input, before any component moment of the frame.</summary>
    void OnFrameStart() { }

    /// <summary>After the components' physics-step moments of one fixed step of <paramref name="dt"/> seconds.</summary>
    void OnPhysicsStep(float dt) { }

    /// <summary>After the frame's per-frame moments and routines.</summary>
    void OnLateFrame() { }

    /// <summary>Frame phase 6: draw (the desktop backends only).</summary>
    void OnDraw() { }

    /// <summary>After a scene load has built and created the new scene.</summary>
    void OnSceneLoaded(Scene scene) { }
}
