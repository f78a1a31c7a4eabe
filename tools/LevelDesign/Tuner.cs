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

    public static int Tune(string checkOutput, string stepsFile, Dictionary<int, int> steps)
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
            int won = int.Parse(wins[0], CultureInfo.InvariantCulture), seeds = int.Parse(wins[1], CultureInfo.InvariantCulture);
            int median = int.Parse(used[0], CultureInfo.InvariantCulture), granted = int.Parse(f[4], CultureInfo.InvariantCulture);
            int place = (num - 1) % Packs.PACK_LEVELS;
            int step = steps.GetValueOrDefault(num);
            int next = step;
            if (won == 0 || (won * 2 < seeds && place < 12)) next = step - 1;
            else if (won == seeds && median < granted * TOO_EASY) next = step + 1;
            next = Math.Clamp(next, -4, 4);
            if (next == step) continue;
            steps[num] = next;
            changed++;
        }
        File.WriteAllLines(stepsFile, new[] { "# Difficulty steps per level, written by LevelDesign --tune from a level check: num step" }
            .Concat(steps.Where(kv => kv.Value != 0).OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")));
        return changed;
    }
}
