using Dragway.Framework;

namespace Dragway.Analytics;

/// <summary>The player's test group, drawn on the first launch and kept in the settings store under "ABTest".</summary>
public sealed class ABTest
{
    public readonly IntAttrValue m_value = new("ABTest", 0);

    public bool A => m_value.Value == 0;
    public bool B => m_value.Value != 0;

    /// <summary>Loads the stored group; <paramref name="drawn"/> (a uniform number in [0, 1]) decides it only when none is stored yet.</summary>
    public void Init(double drawn)
    {
        m_value.Default = drawn >= 0.5 ? 1 : 0;
        m_value.Init();
    }

    /// <summary>The custom dimension the group is reported under.</summary>
    public string Dimension => B ? "level-b" : "level-a";
}
