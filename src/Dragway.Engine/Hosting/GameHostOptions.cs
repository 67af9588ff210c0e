namespace Dragway.Engine;

/// <summary>How a <see cref="GameHost"/> runs: its store, seed, frame length and folders.</summary>
public sealed class GameHostOptions
{
    /// <summary>The settings store; a fresh memory store when null.</summary>
    public IPrefsStore? Store { get; init; }
    /// <summary>Seed of the engine's random generator.</summary>
    public int Seed { get; init; }
    /// <summary>Length of each headless frame in seconds.</summary>
    public float FrameTime { get; init; } = 1f / 60f;
    /// <summary>The content folder; content/ next to the binaries when null.</summary>
    public string? ContentRoot { get; init; }
    /// <summary>The data folder; a fresh temporary folder when null.</summary>
    public string? DataFolder { get; init; }
    /// <summary>Scene loaded when the host starts, or none.</summary>
    public string? StartScene { get; init; }
    /// <summary>The wall clock; the machine's when null.</summary>
    public IClock? Clock { get; init; }
    public IPhoneHost? PhoneHost { get; init; }
    /// <summary>What plays sound; a silent, time-keeping backend when null.</summary>
    public IAudioBackend? AudioBackend { get; init; }
    public bool LogToConsole { get; init; }
    public bool LogToFile { get; init; }

    public const string DefaultProductName = "Game", DefaultDataFolderName = "game", DefaultIdentifier = "com.example.game", DefaultVersion = "1.0.0";

    /// <summary>The name the game goes by (<see cref="Application.productName"/>).</summary>
    public string ProductName { get; init; } = DefaultProductName;
    /// <summary>The short name of the game's files: the log is <c>logs/NAME.log</c>, a temporary data folder starts with it.</summary>
    public string DataFolderName { get; init; } = DefaultDataFolderName;
    public string Identifier { get; init; } = DefaultIdentifier;
    public string Version { get; init; } = DefaultVersion;
    /// <summary>The platform the game believes it runs on (<see cref="Application.platform"/>).</summary>
    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;
}
