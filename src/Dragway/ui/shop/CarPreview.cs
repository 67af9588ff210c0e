using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Turns a race car made from its template into a still model for a preview: only its meshes stay on,
/// so it neither falls, drives, smokes nor sounds.</summary>
public static class CarPreview
{
    public static SceneObject Park(SceneObject car)
    {
        foreach (var b in car.GetComponentsInChildren<Behaviour>(includeInactive: true))
            if (b is not MeshRenderer) b.Enabled = false;
        return car;
    }
}
