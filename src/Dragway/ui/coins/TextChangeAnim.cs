using System.Globalization;
using Dragway.Engine;

namespace Dragway.UI;

/// <summary>A number shown in a text that can count from what it shows to a new value. Templates bind it.</summary>
public sealed class TextChangeAnim : Behaviour
{
    /// <summary>The rich text to fill, when set.</summary>
    public Text? TextPro;
    /// <summary>The plain text to fill, when set.</summary>
    public Text? Text;
    /// <summary>Seconds the count takes.</summary>
    public float Dura = 0.3f;
    private int m_value;
    public string format = "{0}";

    private Sequence? m_counting;

    /// <summary>The number shown.</summary>
    public int Value => m_value;

    public void SetText(int n)
    {
        m_value = n;
        // Counting runs every frame: a plain number comes from the kept texts instead of a new string.
        var s = format == "{0}" ? NumberText.Get(n) : string.Format(CultureInfo.InvariantCulture, format, n);
        if (TextPro != null) TextPro.text = s;
        if (Text != null) Text.text = s;
    }

    /// <summary>Counts from the number shown to <paramref name="n"/> over <see cref="Dura"/> seconds.</summary>
    public void SetTextWithAnim(int n)
    {
        StopSequence(m_counting);
        m_counting = StartSequence(CountCo(n));
    }

    private IEnumerator<Wait> CountCo(int n)
    {
        int from = m_value;
        SetText(from);
        bool done = false;
        // Doubles carry every int exactly, so a count between far-apart values still ends on the digit.
        var tween = Tween.Value(0f, 1f, Dura, t => SetText((int)Math.Floor(from + ((double)n - from) * t)))
            .SetEase(Ease.Linear).SetLink(SceneObject)
            .OnComplete(() => { SetText(n); done = true; });
        yield return Wait.Until(() => done || !tween.IsActive);
        tween.Kill();
        SetText(n);
    }
}
