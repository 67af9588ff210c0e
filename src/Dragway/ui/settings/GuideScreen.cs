using System.Numerics;

namespace Dragway.UI;

/// <summary>The tutorial overlay the race director tells of race start and end. This game has no tutorial steps,
/// so it shows nothing; it keeps the hooks the race director calls.</summary>
public sealed class GuideScreen : UISingletonScreen<GuideScreen>
{
    public const float DesignWidth = 1242f, DesignHeight = 2688f;

    public Engine.RectTransform? Guide;
    public Vector2 offset;

    public static void Register() => UiTemplates.Register(nameof(GuideScreen), root => root.AddComponent<GuideScreen>());

    public void OnStartGame() { }
    public void OnGameFinish() { }
    public void Hide() { }
    public void Next() { }

    /// <summary>A point of the tall phone design frame in the UI's reference frame.</summary>
    public static Vector2 Pos(Vector2 pos) => new(pos.X / DesignWidth * Engine.Canvas.ReferenceWidth, pos.Y / DesignHeight * Engine.Canvas.ReferenceHeight);
}
