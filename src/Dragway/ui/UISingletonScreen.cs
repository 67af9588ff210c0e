using Dragway.Engine;

namespace Dragway.UI;

/// <summary>
/// A screen of which at most one is open: it names itself <see cref="Instance"/> when it wakes and clears the
/// name when it goes, so the screen manager can tell whether one is open. Subclasses that override the wake or
/// destroy handler call the base first.
/// </summary>
public abstract class UISingletonScreen<T> : UIScreen where T : UISingletonScreen<T>
{
    static UISingletonScreen() => EngineStatics.OnReset(() => Instance = null);

    /// <summary>The open screen of this kind, or null.</summary>
    public static T? Instance { get; private set; }

    protected override void Awake() => Instance = (T)this;

    protected override void OnDestroy()
    {
        // Only the screen that holds the name gives it up: an older twin going away must not hide the open one.
        if (Instance == this) Instance = null;
    }
}
