using Dragway.Engine;

namespace Dragway.UI;

/// <summary>A screen that answers keys as it answers taps. Only the topmost open screen is asked; see <see cref="UiKeys"/>.</summary>
public interface IUiKeys
{
    /// <summary>Handles one pressed key; true when it did something with it.</summary>
    bool OnKey(Key key);
}
