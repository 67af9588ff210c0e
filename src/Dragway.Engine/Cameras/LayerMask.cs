namespace Dragway.Engine;

/// <summary>Names of the 32 object layers, and bit masks made of them (camera culling, physics queries).</summary>
public static class LayerMask
{
    private static readonly string[] s_defaults = new string[32];
    private static readonly string[] s_names = new string[32];

    static LayerMask()
    {
        s_defaults[0] = "Default";
        s_defaults[1] = "TransparentFX";
        s_defaults[2] = "Ignore Raycast";
        s_defaults[4] = "Water";
        s_defaults[5] = "UI";
        Reset();
        EngineStatics.OnReset(Reset);
    }

    private static void Reset()
    {
        for (int i = 0; i < 32; i++) s_names[i] = s_defaults[i] ?? "";
    }

    /// <summary>Names a user layer (8..31), as a scene's settings do.</summary>
    public static void SetLayerName(int layer, string name)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(layer, 8);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(layer, 31);
        s_names[layer] = name ?? "";
    }

    /// <summary>The layer index of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++) if (s_names[i].Length > 0 && s_names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? s_names[layer] : "";

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => layer is >= 0 and < 32 && (mask & (1 << layer)) != 0;
}
