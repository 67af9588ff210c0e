using Dragway.Engine;

namespace Dragway.UI;

/// <summary>The new-car offer after some levels; the success sequence waits until it is gone.</summary>
public sealed class SkinReward : Behaviour
{
    public static void Register() => UiTemplates.Register(nameof(SkinReward), root => root.AddComponent<SkinReward>());
}
