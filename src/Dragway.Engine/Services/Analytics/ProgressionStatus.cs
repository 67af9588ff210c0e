namespace Dragway.Engine;

/// <summary>How far a player got with a progression step.</summary>
public enum ProgressionStatus { Start, Complete, Fail }
