namespace Rotorlap.Game.Cameras;

/// <summary>A level's view toggle between the first-person and the chase camera.</summary>
public interface ICameraToggle
{
    /// <summary>Flips between the first-person and the third-person view.</summary>
    void SwitchCamera();
}
