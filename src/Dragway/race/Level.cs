using System.Numerics;
using Dragway.Engine;
using GameTable;

namespace Dragway.Race;

/// <summary>
/// The root of a level object: scenery, the start area and, as its first child, the marker where the finish
/// line goes. <see cref="Load"/> builds the rest: the row's road, laid out for the race's computer cars, and
/// the race director's finish line at the marker.
/// </summary>
public sealed class Level : Behaviour
{
    /// <summary>How far short of its marker the finish line stands, along the line's own Z axis.</summary>
    public const float FinishLineSetback = 0.6409912109375f;

    private Transform? FinishPos;
    public FinishLine? FinishLine;
    public Road? Road;

    /// <summary>World Z of the finish line itself (not of its marker).</summary>
    public float FinishZ => FinishLine != null ? FinishLine.transform.position.Z : (FinishPos?.position.Z ?? transform.position.Z);

    /// <summary>World Z of the finish line's stop mark.</summary>
    public float StopZ => FinishLine?.FinishPos != null ? FinishLine.FinishPos.position.Z : FinishZ;

    /// <summary>Builds road, road layout and finish line for <paramref name="levelData"/>.</summary>
    public void Load(LevelData levelData)
    {
        if (transform.childCount == 0)
            throw new InvalidDataException($"Level template '{SceneObject.Name}' has no finish marker (its first child)");
        FinishPos = transform.GetChild(0);
        var director = GamePlay.Instance;
        var roadTemplate = Resources.Load<Template>("Road/" + levelData.Road)
                           ?? throw new InvalidDataException($"No road template 'Road/{levelData.Road}' for level template '{levelData.Name}'");
        var roadObj = SceneObject.Instantiate(roadTemplate, transform);
        Road = roadObj.GetComponent<Road>() ?? throw new InvalidDataException($"Road template 'Road/{levelData.Road}' has no Road at its root");
        Road.Setup(director?.AiCount ?? levelData.AICount);

        var finishTemplate = director?.FinishLineTemplate ?? throw new InvalidOperationException("the race director has no finish line template");
        var finishObj = SceneObject.Instantiate(finishTemplate, transform);
        FinishLine = finishObj.GetComponent<FinishLine>() ?? throw new InvalidDataException("The finish line template has no FinishLine at its root");
        var t = finishObj.transform;
        t.position = FinishPos.position;
        t.rotation = FinishPos.rotation;
        t.position += t.TransformDirection(new Vector3(0f, 0f, -FinishLineSetback));
        t.position += t.TransformDirection(new Vector3(0f, Road.FinishOffsetY, 0f));
    }
}
