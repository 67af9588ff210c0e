/*
 * Loads each driver's settings through one checked loader, so a missing or bad content file stops
 * the whole load.
 */
using Dragway.Engine;

namespace Dragway.Vehicles;

/// <summary>The AI drivers of content "Ai/", easiest first: easy, medium, hard.</summary>
public static class CarAiTable
{
    public static CarAi[] LoadAll() => new CarAi[]
    {
        Load<CarAiEasy>("Ai/CarAiEasy"),
        Load<CarAiMiddle>("Ai/CarAiMiddle"),
        Load<CarAiHard>("Ai/CarAiHard"),
    };

    private static T Load<T>(string path) where T : CarAi
    {
        var ai = Resources.Load<T>(path) ?? throw new InvalidDataException($"Content file '{path}' is missing");
        // Negating the test also refuses NaN, which fails both comparisons; equal bounds such as
        // 0..0 pass.
        if (!(ai.RunDelayMin >= 0 && ai.RunDelayMax >= ai.RunDelayMin))
            throw new InvalidDataException($"Content file '{path}': RunDelayMin..RunDelayMax must be an interval of seconds from 0 up");
        return ai;
    }
}
