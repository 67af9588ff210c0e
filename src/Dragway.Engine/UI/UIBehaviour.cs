namespace Dragway.Engine;

/// <summary>Base of the UI components: they live on UI objects, whose transform is a <see cref="RectTransform"/>.</summary>
public abstract class UIBehaviour : Behaviour
{
    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on '{SceneObject.Name}' needs a UI object: create it under a canvas");

    /// <summary>Active in the hierarchy and enabled.</summary>
    public bool IsActive() => isActiveAndEnabled;
}
