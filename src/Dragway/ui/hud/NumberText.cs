namespace Dragway.UI;

/// <summary>Whole numbers as texts without making a new string every frame (the engine's kept number texts,
/// which also cover coin counts in the thousands).</summary>
public static class NumberText
{
    public static string Of(int n) => Dragway.Engine.NumberText.Get(n);
}
