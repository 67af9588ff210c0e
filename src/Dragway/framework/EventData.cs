namespace Dragway.Framework;

/// <summary>Base of event arguments.</summary>
public class EventData { }
