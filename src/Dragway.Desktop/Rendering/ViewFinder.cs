namespace Dragway.Desktop.Rendering;

/// <summary>Which view the frame is drawn from.</summary>
public static class ViewFinder
{
    public static SceneView Current() => SceneView.Default;
}
