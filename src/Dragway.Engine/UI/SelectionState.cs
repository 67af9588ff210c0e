namespace Dragway.Engine;

/// <summary>The look a button shows.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
