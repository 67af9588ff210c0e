using Dragway.Engine;

namespace Dragway.Samples;

/// <summary>A scene that opens the game and brings up one view of it for the window to show: one scene per
/// variant, named prefix + variant, each a long-lived object carrying the tour with its variant.</summary>
public abstract class Tour : Behaviour
{
    public string Variant = "";

    protected static void Register<T>(string prefix, IEnumerable<string> variants) where T : Tour, new()
    {
        foreach (var v in variants)
        {
            var variant = v;
            SceneManager.Register(prefix + variant, _ =>
            {
                var obj = new SceneObject(typeof(T).Name);
                SceneObject.DontDestroyOnLoad(obj);
                obj.AddComponent<T>().Variant = variant;
            });
        }
    }
}
