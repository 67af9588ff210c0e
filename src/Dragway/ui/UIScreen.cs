using Dragway.Engine;

namespace Dragway.UI;

/// <summary>Base of every screen the screen manager holds or creates.</summary>
public abstract class UIScreen : Behaviour
{
}
