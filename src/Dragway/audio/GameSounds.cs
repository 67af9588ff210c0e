using Dragway.Engine;

namespace Dragway.Audio;

/// <summary>
/// The sound effects the game plays through the audio manager, by clip name. The scene hands them to the
/// manager up front, so a lookup by path (and its log line) is left for a clip that is really missing. The
/// engine loops (engine_gear0 …) are played by each car itself and are not listed.
/// </summary>
public static class GameSounds
{
    public static readonly string[] Names =
    {
        "Click", "Win", "Lose", "confetti", "Start", "NOS", "etfx_explosion_nuke", "Race Countdown",
        "coin_open", "coin_reward_open", "page_slide", "car_select", "skin_unlock_select", "car_reward_get",
    };

    /// <summary>Loads the listed clips from <paramref name="folder"/>; a clip that cannot be found is named in
    /// the log and left out, so asking for it later goes through the manager's own fallback.</summary>
    public static AudioClip[] Load(string folder = "AudioClip")
    {
        var clips = new List<AudioClip>(Names.Length);
        foreach (var name in Names)
        {
            var clip = Resources.Load<AudioClip>(folder + "/" + name);
            if (clip != null) clips.Add(clip);
            else Log.Warning($"[AudioManager] the game's clip '{name}' is not in {folder}");
        }
        return clips.ToArray();
    }
}
