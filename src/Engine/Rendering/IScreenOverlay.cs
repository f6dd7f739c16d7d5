using Islewood.Engine.UI;

namespace Islewood.Engine.Rendering;

/// <summary>What is painted over the rendered world (the UI): placed once the main camera is, then listed for the backend.</summary>
public interface IScreenOverlay
{
    /// <summary>The main camera has its place for this frame.</summary>
    void FaceCamera(Camera? camera);

    /// <summary>This frame's paint list.</summary>
    UIDrawList BuildDrawList();
}
