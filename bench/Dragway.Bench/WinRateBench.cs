using Dragway.Engine;
using Dragway.Samples;

namespace Dragway.Bench;

/// <summary>
/// How often a way of shifting wins the first levels: for each level 1..L (default 10) and each of K seeds
/// (default 3), a fresh profile at that level and one race by the bot. Styles: hint (shifts at the hint), late
/// (stays in the red a while before each upshift), red (sits in the red in second gear), idle (neutral for 5 s
/// after the green, then at the hint). Last line per style: "winrate STYLE: wins W of N, losses L, failed F"
/// with the mean seconds from the green to the line of the races it finished. With --upgraded the profile has bought every upgrade;
/// --speed S and --gears G set those upgrades; --from F starts at level F; --reaction S sets the seconds from hint to tap.
/// </summary>
public static class WinRateBench
{
    public static int Run(string[] args)
    {
        var styles = new List<GameBot.ShiftStyle>();
        int levels = 10, seeds = 3;
        bool upgraded = false;
        float speed = 0f, reaction = -1f; int gears = 5; int from = 1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--levels" && i + 1 < args.Length) levels = int.Parse(args[++i]);
            else if (args[i] == "--seeds" && i + 1 < args.Length) seeds = int.Parse(args[++i]);
            else if (args[i] == "--upgraded") upgraded = true;
            else if (args[i] == "--speed" && i + 1 < args.Length) speed = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (args[i] == "--gears" && i + 1 < args.Length) gears = int.Parse(args[++i]);
            else if (args[i] == "--from" && i + 1 < args.Length) from = int.Parse(args[++i]);
            else if (args[i] == "--reaction" && i + 1 < args.Length) reaction = float.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);
            else if (Enum.TryParse<GameBot.ShiftStyle>(args[i], true, out var s)) styles.Add(s);
        }
        if (styles.Count == 0) styles.AddRange(Enum.GetValues<GameBot.ShiftStyle>());
        foreach (var style in styles)
        {
            int wins = 0, losses = 0, failed = 0, n = 0, timed = 0;
            float timeSum = 0f;
            var line = new System.Text.StringBuilder();
            for (int level = from; level <= levels; level++)
            {
                int levelWins = 0;
                for (int seed = 0; seed < seeds; seed++)
                {
                    using var loop = new LevelLoop(seed: 100 + seed, beforeLoad: () =>
                    {
                        Prefs.SetInt("LevelNum", level);
                        // Every upgrade bought: eight gears, 20 % more speed, the strongest NOS.
                        if (upgraded) { Prefs.SetInt("Gears", 8); Prefs.SetFloat("Speed", 0.2f); Prefs.SetFloat("Nos", 0.5f); }
                        else { Prefs.SetInt("Gears", gears); Prefs.SetFloat("Speed", speed); }
                    });
                    loop.Bot.Style = style;
                    if (reaction >= 0f) loop.Bot.ReactionTime = reaction;
                    // Each seed a different moment of the clock, so the drivers' draws differ too.
                    Time.Clock = new ManualClock(new DateTime(2026, 3, 14, 12, 0, 0, 100 + 211 * seed, DateTimeKind.Utc));
                    n++;
                    if (!loop.PlayOne(out bool passed)) { failed++; continue; }
                    if (passed && loop.Bot.LastRaceTime > 0f) { timeSum += loop.Bot.LastRaceTime; timed++; }
                    if (!passed) failed++;
                    else if (loop.Bot.Wins > 0) { wins++; levelWins++; }
                    else losses++;
                }
                line.Append($" L{level}:{levelWins}/{seeds}");
            }
            Console.WriteLine($"  {style}:{line}");
            string mean = timed > 0 ? (timeSum / timed).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) : "-";
            Console.WriteLine($"winrate {style.ToString().ToLowerInvariant()}: wins {wins} of {n}, losses {losses}, failed {failed}, race s {mean}");
        }
        return 0;
    }
}
