namespace Dragway.Race;

/// <summary>The registry's level module. It keeps no state: the level table and the level number live elsewhere.</summary>
public sealed class LevelManager1
{
    private LevelManager1() { }

    public void Init() { }
}
