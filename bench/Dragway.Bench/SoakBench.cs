using Dragway.Engine;
using Dragway.Samples;
using GGame;

namespace Dragway.Bench;

/// <summary>
/// Plays N consecutive levels of the main scene with the bot, headless, on a real settings file, and checks after
/// each: the coins never negative, the level number never falling, nothing logged as an error, the store holding
/// what the profile shows (and, once the host has gone, the file holding it too). Last line:
/// "soak: levels N, passed P, failed F, errors E"; the exit code is 1 when any check failed.
/// </summary>
public static class SoakBench
{
    public static int Run(string[] args)
    {
        int n = args.Length > 0 && int.TryParse(args[0], out var v) && v > 0 ? v : 50;
        string? dataDir = null;
        for (int i = 1; i < args.Length - 1; i++)
            if (args[i] == "--data-dir") dataDir = args[i + 1];
        dataDir ??= Path.Combine(Path.GetTempPath(), $"dragway-soak-{Environment.ProcessId}");
        Directory.CreateDirectory(dataDir);
        var storePath = Path.Combine(dataDir, "prefs.db");

        int errors = 0, passed = 0, failed = 0, played = 0;
        var problems = new List<string>();
        void Problem(string what) { errors++; if (problems.Count < 20) problems.Add(what); Console.WriteLine($"soak: level attempt {played}: {what}"); }

        int loggedErrors = 0;
        void OnLog(LogEntry e) { if (e.Level == LogLevel.Error) { loggedErrors++; Console.WriteLine($"soak: error logged: {e.Message.Split('\n')[0]}"); } }
        Log.Logged += OnLog;
        int coins, levelNum;
        try
        {
            using var loop = new LevelLoop(new SqlitePrefsStore(storePath), dataDir, seed: 11);
            loop.Bot.UpgradesToBuy = int.MaxValue;
            int lastLevel = Game.User.LevelNum;
            for (; played < n; )
            {
                int errorsBefore = loggedErrors;
                bool ended = loop.PlayOne(out bool ok);
                played++;
                if (!ended) { Problem($"no result after {loop.StuckSeconds} s of play (state {loop.Game.GameState})"); break; }
                if (ok) passed++; else failed++;
                var user = Game.User;
                if (user.Coins.Value < 0) Problem($"coins {user.Coins.Value}");
                if (user.LevelNum < lastLevel) Problem($"level number fell from {lastLevel} to {user.LevelNum}");
                lastLevel = user.LevelNum;
                if (loggedErrors > errorsBefore) Problem($"{loggedErrors - errorsBefore} error(s) logged");
                if (Prefs.GetInt("Coins", -1) != user.Coins.Value) Problem($"store holds {Prefs.GetInt("Coins", -1)} coins, the profile {user.Coins.Value}");
                if (Prefs.GetInt("LevelNum", -1) != user.LevelNum) Problem($"store holds level {Prefs.GetInt("LevelNum", -1)}, the profile {user.LevelNum}");
                if (played % 25 == 0) Console.WriteLine($"soak: {played} levels, level number {user.LevelNum}, coins {user.Coins.Value}, wins {loop.Bot.Wins}, upgrades {loop.Bot.Upgrades}");
            }
            coins = Game.User.Coins.Value;
            levelNum = Game.User.LevelNum;
        }
        finally { Log.Logged -= OnLog; }

        // What a player finds at the next start: the file itself.
        using (var reopened = new SqlitePrefsStore(storePath))
        {
            int stored = reopened.TryGet("Coins", out var c) && c.Kind == PrefKind.Int ? c.IntValue : -1;
            int storedLevel = reopened.TryGet("LevelNum", out var l) && l.Kind == PrefKind.Int ? l.IntValue : -1;
            if (stored != coins) Problem($"the file holds {stored} coins after the run, the profile had {coins}");
            if (storedLevel != levelNum) Problem($"the file holds level {storedLevel} after the run, the profile had {levelNum}");
        }
        Console.WriteLine($"soak: levels {played}, passed {passed}, failed {failed}, errors {errors}");
        return errors == 0 && played == n ? 0 : 1;
    }
}
