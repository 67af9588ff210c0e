using System.Numerics;
using Dragway.Audio;
using Dragway.Engine;
using Dragway.UI;
using Dragway.Vehicles;
using GGame;

namespace Dragway.Tests.UI;

/// <summary>A host with the skin catalogue, the sound player and the shop on a canvas, the shop not yet opened.</summary>
public sealed class ShopFixture : IDisposable
{
    public readonly GameHost Host;
    public readonly ShopScreen Shop;
    public readonly MemoryPrefsStore Store;
    /// <summary>Every clip started so far, in order.</summary>
    public List<string> Sounds => ((SilentAudioBackend)AudioSystem.Backend).Started;

    public ShopFixture(MemoryPrefsStore? store = null, int coins = 0, string? dataFolder = null)
    {
        Store = store ?? new MemoryPrefsStore();
        if (coins > 0) Store.Set("Coins", PrefEntry.Of(coins));
        Host = TestHost.Start(Store, dataFolder: dataFolder);
        EnsureCarModels();
        Game.SkinManager.Init();
        new SceneObject("AudioManager").AddComponent<AudioManager>();
        Sounds.Clear();
        Shop = ShopLayout.Build(Canvas.Create("UI").transform);
    }

    /// <summary>Every skin needs a car model; one missing from the car table gets a plain box here.</summary>
    public static void EnsureCarModels()
    {
        CarTemplates.RegisterAll(CarModelTable.Load());
        foreach (var skin in Dragway.Progression.SkinManager.LoadTable())
        {
            var path = Dragway.Progression.CarSkinInfo.TemplateFolder + skin.Template;
            if (Resources.Load<Template>(path) != null) continue;
            Resources.RegisterTemplate(path, new Template(skin.Template, root =>
                new SceneObject("Body", root.Transform).AddComponent<MeshRenderer>().Set(MeshBuilder.Box(new Vector3(2f, 1f, 4f)), new Material(Color.white))));
        }
    }

    public void Open()
    {
        Shop.Open();
        Host.Tick();
    }

    public List<CarSkinItemUI> Items(int page) => (page == 0 ? Shop.Page1Items : Shop.Page2Items).ToList();

    public bool Tap(Button? b) => Host.Click(b ?? throw new InvalidOperationException("no such button"));

    public bool TapCell(int page, int index) => Tap(Items(page)[index].GetComponent<Button>());

    public int Coins => Store.TryGet("Coins", out var c) ? c.IntValue : 0;

    public void Dispose() => Host.Dispose();
}
