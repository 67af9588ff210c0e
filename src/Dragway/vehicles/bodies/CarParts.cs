using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>The scene objects of a car made by <see cref="CarBodies.Create"/>: the root, the body's renderer
/// and the four wheels (front left, front right, rear left, rear right), each turning about its local X axis.</summary>
public sealed record CarParts(SceneObject root, MeshRenderer body, Transform[] wheels, CarBodyModel model);
