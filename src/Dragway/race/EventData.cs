namespace Dragway.Race;

/// <summary>Base of event arguments.</summary>
public class EventData { }
