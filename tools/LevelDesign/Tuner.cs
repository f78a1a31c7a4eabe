using System.Globalization;

namespace Swaypop.LevelDesign;

/// <summary>
/// Reads a level check's table and moves each designed level a difficulty step: easier where the
/// bot rarely won within the shots, harder where it won with most of them to spare. The steps are
/// kept in steps.txt, so the levels can be written again from them.
/// </summary>
public static class Tuner
{
    /// <summary>The share of its shots under which a level the bot always wins is too easy.</summary>
    public const double TOO_EASY = 0.45;

    /// <summary>The easiest a level is made; one that still fails there is dealt again with another seed.</summary>
    public const int LOWEST = -3;

    public static int Tune(string checkOutput, string stepsFile, Dictionary<int, int> steps, Dictionary<int, int> seeds)
    {
        int changed = 0;
        foreach (var line in File.ReadAllLines(checkOutput))
        {
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // level, wins "w/n", shots "median/max", "of", granted, ...
            if (f.Length < 5 || !int.TryParse(f[0], out int num) || num <= 25 || f[3] != "of") continue;
            var wins = f[1].Split('/');
            var used = f[2].Split('/');
            if (wins.Length != 2 || used.Length != 2) continue;
            int won = int.Parse(wins[0], CultureInfo.InvariantCulture), played = int.Parse(wins[1], CultureInfo.InvariantCulture);
            int median = int.Parse(used[0], CultureInfo.InvariantCulture), granted = int.Parse(f[4], CultureInfo.InvariantCulture);
            int place = (num - 1) % Packs.PACK_LEVELS;
            int step = steps.GetValueOrDefault(num);
            int next = step;
            bool hard = won == 0 || (won * 2 < played && place < 12);
            if (hard && step <= LOWEST)
            {
                seeds[num] = seeds.GetValueOrDefault(num) + 1;
                changed++;
                continue;
            }
            if (hard) next = step - 1;
            else if (won == played && median < granted * TOO_EASY) next = step + 1;
            next = Math.Clamp(next, LOWEST, 4);
            if (next == step) continue;
            steps[num] = next;
            changed++;
        }
        File.WriteAllLines(stepsFile, new[] { "# Difficulty steps per level, written by LevelDesign --tune from a level check: num step [seed]" }
            .Concat(steps.Keys.Union(seeds.Keys).Where(n => steps.GetValueOrDefault(n) != 0 || seeds.GetValueOrDefault(n) != 0).Order()
                .Select(n => seeds.GetValueOrDefault(n) != 0 ? $"{n} {steps.GetValueOrDefault(n)} {seeds[n]}" : $"{n} {steps.GetValueOrDefault(n)}")));
        return changed;
    }
}
