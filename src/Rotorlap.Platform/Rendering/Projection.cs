namespace Rotorlap.Platform.Rendering;

/// <summary>How a camera maps its view volume onto the screen.</summary>
public enum Projection
{
    /// <summary>Vanishing lines; the view widens with distance (vertical field of view).</summary>
    Perspective,

    /// <summary>Parallel lines; a fixed view height in metres at every distance.</summary>
    Orthographic,
}

/// <summary>What a camera fills its view with before drawing its objects.</summary>
public enum CameraClearFlags
{
    /// <summary>The environment's sky gradient and sun.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    SolidColor,
}
