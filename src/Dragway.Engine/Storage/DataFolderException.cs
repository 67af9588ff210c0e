namespace Dragway.Engine;

/// <summary>
/// The data folder, or a file the game keeps in it, cannot be used as it is (not a folder, not writable,
/// locked by another program). The message is one sentence naming the path and what to do; nothing has been
/// moved or deleted. The game stops rather than run on without saving.
/// </summary>
public sealed class DataFolderException : IOException
{
    public DataFolderException(string message, Exception? inner = null) : base(message, inner) { }

    /// <summary>True when the settings file is held by another program (most likely another copy of the game).</summary>
    public bool Locked { get; init; }
}
