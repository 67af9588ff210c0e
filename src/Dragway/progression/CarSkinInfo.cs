using Dragway.Engine;

namespace Dragway.Progression;

/// <summary>One record of the skin table: a car skin the shop sells, with its model and icon by resource name.</summary>
public sealed class CarSkinInfo
{
    public const string TemplateFolder = "cars/";
    public const string IconFolder = "CarSkinIcon/";

    public int SkinId;
    /// <summary>The car model's template under "cars/".</summary>
    public string Template = "";
    /// <summary>Kept for the table's layout; nothing reads it.</summary>
    public string Path = "";
    /// <summary>The icon sprite under "CarSkinIcon/".</summary>
    public string Icon = "";
    /// <summary>Kept for the table's layout; nothing reads it.</summary>
    public bool Invaild;
    /// <summary>The player owns the skin. Once true it stays true for the run.</summary>
    public bool IsUnlock;

    public void Init() { }

    public Sprite? GetIconprite() => Resources.Load<Sprite>(IconFolder + Icon);

    public Template? GetTemplate() => Resources.Load<Template>(TemplateFolder + Template);

    public override string ToString() => $"Skin {SkinId} ({Template}{(IsUnlock ? ", owned" : "")})";
}
