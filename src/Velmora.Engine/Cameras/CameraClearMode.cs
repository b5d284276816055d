namespace Velmora.Engine.Cameras;

/// <summary>What a camera wipes before it draws.</summary>
public enum CameraClearMode
{
    /// <summary>Colour and depth: the camera's area is filled with its clear colour.</summary>
    SolidColor,

    /// <summary>Depth only: the camera draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
