/*
 * Lists the choices for Camera.clearFlags, which starts as Skybox, the enum's zero value.
 */
namespace Dragway.Engine;

public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }
