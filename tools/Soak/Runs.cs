/*
 * Splits a soak or fuzz run into numbered sessions, plays those that fall to this process and adds
 * up their figures. Work derives a session's seed, start and switches from the run's seed and the
 * session's number, so workers given the same options agree on the plan and take separate shares
 * of it. Soak and Fuzz then alternate a driver's BeforeFrame with Session.Step until a failure or
 * a limit, and End reads the counts off the session and saves its replay.
 */
using System.Globalization;
using Swaypop.Game;
using Swaypop.Platform;

namespace Swaypop.Soak;

/// <summary>The sessions of a soak or fuzz run, or the share of them one worker process plays.</summary>
internal static class Runs
{
    /// <summary>Frames a soak game may take before the session moves on (an endless game can last).</summary>
    public const int GameFrameCap = 30_000;
    /// <summary>Frames in play without any change that count as stuck: a minute for the shooter, two for random input.</summary>
    public const int SoakStuckFrames = 60 * 60;
    public const int FuzzStuckFrames = 120 * 60;

    public static Totals Work(Options o)
    {
        int levels = ShippedLevels();
        var totals = new Totals();
        // With no game count given, each start gets four full sessions: 10 levels plus endless at
        // 5 games a session make 11 * 4 * 5 = 220 games, 44 sessions.
        int gamesTotal = o.Games ?? (levels + 1) * 4 * o.PerSession;
        // Rounds up, so a remainder gets a shorter last session: 10 games at 4 a session make 3
        // sessions, the last of 2.
        long sessions = o.Fuzz ? (o.Frames + o.RunFrames - 1) / o.RunFrames : (gamesTotal + o.PerSession - 1) / o.PerSession;
        for (long i = 0; i < sessions; i++)
        {
            // With 3 jobs, job 1 plays sessions 1, 4, 7 and so on; with no job set, all are played
            // here.
            if (o.Job is { } job && i % o.Jobs != job) continue;
            int seed = unchecked(o.Seed + (int)i);
            var pick = new Random(seed);
            // The order of the draws from pick is part of what a seed means: adding or moving one
            // changes the session an old seed gives.
            bool aim = pick.Next(5) != 0;
            bool tilt = pick.Next(3) == 0;
            if (o.Fuzz)
            {
                // A third of the runs start where the player does, on the main menu, and go anywhere from there.
                int n = pick.Next(levels + 1);
                // Levels count from 1, and n equal to levels, one past the last index, stands for
                // endless mode.
                var start = pick.Next(3) == 0 ? ReplayStart.MainMenu : n == levels ? new ReplayStart(0, true) : new ReplayStart(n + 1, false);
                int frames = (int)Math.Min(o.RunFrames, o.Frames - i * o.RunFrames);
                totals.Add(Fuzz(o, seed, start, aim, tilt, frames));
            }
            else
            {
                // Goes round the starts in turn: with 10 levels, sessions 0 to 9 play levels 1 to
                // 10, session 10 endless, session 11 level 1 again.
                int slot = (int)(i % (levels + 1));
                var start = slot == levels ? new ReplayStart(0, true) : new ReplayStart(slot + 1, false);
                int games = (int)Math.Min(o.PerSession, gamesTotal - i * o.PerSession);
                totals.Add(Soak(o, seed, start, aim, tilt, games));
            }
        }
        return totals;
    }

    public static int ShippedLevels() => Directory.GetFiles(Levels.DefaultFolder, "level_*.txt").Length;

    public static Totals Soak(Options o, int seed, ReplayStart start, bool aim, bool tilt, int games)
    {
        var s = new Session(seed, start, aim, tilt, SoakStuckFrames);
        var bot = new RandomShooter(seed, tilt, o.Player == "bot" ? new PlayerBot(seed, s.Host.Input) : null);
        var t = new Totals { Sessions = 1 };
        Failure? failure = null;
        while (true)
        {
            bot.BeforeFrame(s);
            failure = s.Step();
            if (failure != null) break;
            if (Screens.IsResult(s.Screen) && Finished(s) >= games) break;
            // One overlong game ends the whole session, so the games it had left are not played.
            if (s.FramesInGame > GameFrameCap)
            {
                t.Capped++;
                break;
            }
        }
        return End(o, "soak", s, failure, t);
    }

    public static Totals Fuzz(Options o, int seed, ReplayStart start, bool aim, bool tilt, int frames)
    {
        var s = new Session(seed, start, aim, tilt, FuzzStuckFrames);
        var fuzz = new Fuzzer(seed, o.AnySize);
        var t = new Totals { Sessions = 1 };
        Failure? failure = null;
        while (s.Frames < frames && failure == null)
        {
            fuzz.BeforeFrame(s);
            failure = s.Step();
        }
        return End(o, "fuzz", s, failure, t);
    }

    private static int Finished(Session s) => s.Recorder.Replay.Games.Count(g => g.Result.Length > 0);

    private static Totals End(Options o, string what, Session s, Failure? failure, Totals t)
    {
        t.Games = s.Games;
        t.Finished = Finished(s);
        t.Completed = s.Completed;
        t.Failed = s.Failed;
        t.Offers = s.Offers;
        t.Frames = s.Frames;
        // The prefixes keep an effect and a ball of the same name apart, and Totals looks for
        // "effect." when it adds load sizes.
        t.NotePools("effect.", s.Scene.Effects.Pools);
        t.NotePools("ball.", s.Scene.Board.BallPools);
        string name = string.Create(CultureInfo.InvariantCulture, $"{what}-{s.Seed}");
        if (failure != null)
        {
            t.Failures[(int)failure.Kind]++;
            string path = s.SaveReplay(o.Out, name, "failed: " + failure.Text);
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"FAIL {what} seed {s.Seed} ({s.Start}, game {s.Games}, frame {s.Frames}): {failure.Kind}: {failure.Text}\n" +
                $"  replay: {path}\n  play it: dotnet run --project src/App -- --replay {path} [--headless]"));
        }
        else if (o.SaveAll)
        {
            s.SaveReplay(o.Out, name, "session over");
        }
        return t;
    }
}
