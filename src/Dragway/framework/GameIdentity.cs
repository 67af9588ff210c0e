namespace Dragway.Framework;

/// <summary>What the game is called and where its files go: handed to the host that runs it.</summary>
public static class GameIdentity
{
    public const string ProductName = "Dragway";
    /// <summary>The data folder's name (~/.local/share/dragway, $DRAGWAY_DATA_DIR) and the log's (logs/dragway.log).</summary>
    public const string DataFolderName = "dragway";
    public const string Identifier = "com.dragway.game";
    public const string Version = "1.0.0";

}
