/*
 * Turns the program's argument list into one options object, or stops with an exception whose
 * message tells the user what to correct. A single pass matches each argument to a table row,
 * takes the row's value if it needs one, and lets the row's own action check and store it. Once
 * all arguments are read, combinations that exclude each other are refused. The usage text is
 * built from the same table, so parsing and help cannot drift apart. The caller prints the message
 * with the usage text and exits before any game service starts.
 */
using System.Globalization;
using System.Text;

namespace Swaypop.App;

/// <summary>What the command line asked for.</summary>
internal sealed class Options
{
    public bool Help { get; set; }
    public bool Headless { get; set; }
    /// <summary>Stop after this many frames; run until closed when null.</summary>
    public int? Frames { get; set; }
    /// <summary>A fresh seed for every run unless --seed gives one; the log names it so a run can be repeated.</summary>
    public int Seed { get; set; } = Random.Shared.Next();
    /// <summary>
    /// Seed holds a number even when none was asked for, so this flag is the only way to tell; the
    /// replay clash check and the start-up log line depend on it.
    /// </summary>
    public bool SeedGiven { get; set; }
    /// <summary>
    /// Null when not given; the data folder resolver then receives the null.
    /// </summary>
    public string? DataDir { get; set; }
    public string? Screenshot { get; set; }
    /// <summary>The level to play; null: the highest level the player has unlocked.</summary>
    public int? Level { get; set; }
    public bool Endless { get; set; }
    /// <summary>The swaying demo cluster instead of the game.</summary>
    public bool Demo { get; set; }
    /// <summary>A replay file to play back instead of a new game.</summary>
    public string? Replay { get; set; }
    /// <summary>The bot plays, with the same pointer a player uses.</summary>
    public bool Bot { get; set; }
    /// <summary>A menu to open over the first screen (for looking at it).</summary>
    public string? Menu { get; set; }
    /// <summary>The interface language for this run (and after), by its two-letter code.</summary>
    public string? Language { get; set; }
    /// <summary>The window's size in logical units; null: sized to the monitor or as last time.</summary>
    public (int Width, int Height)? Size { get; set; }
    /// <summary>A screen to open once the game is up, to look at it.</summary>
    public string? Screen { get; set; }
}

/// <summary>A command line that cannot be followed; the message says why.</summary>
internal sealed class CommandLineException(string message) : Exception(message);

/// <summary>
/// Parses <c>--name value</c> and <c>--name=value</c> options. Each option is one row of
/// <see cref="Table"/>: add a row to add an option, its usage line comes with it.
/// </summary>
internal static class CommandLine
{
    /// <summary>
    /// A null Value marks a flag that takes no value; otherwise it is the placeholder shown in the
    /// usage text and in the "needs a value" message. Apply validates as well as stores, and throws
    /// when the text is unusable.
    /// </summary>
    private sealed record OptionRow(string Name, string? Value, string Help, Action<Options, string> Apply);

    /// <summary>
    /// Must stay above Table, whose initializer joins these names: static fields are initialized in
    /// textual order, so below it this would still be null. Each name also needs its case in
    /// OpenMenuAtStart.
    /// </summary>
    public static readonly string[] MenuNames = { "settings", "languages", "info", "shop", "debug", "levels", "leaderboard", "bonus" };
    /// <summary>
    /// Also read by Table's initializer, so it stays above it. A code added here needs a case in
    /// Program.LanguageOf, which otherwise falls back to English.
    /// </summary>
    public static readonly string[] LanguageCodes = { "en", "fr", "de", "ru", "es", "it" };

    private static readonly OptionRow[] Table =
    {
        new("--help", null, "print this help and exit", (o, _) => o.Help = true),
        new("--headless", null, "run without a window or sound, at a fixed 1/60 s per frame", (o, _) => o.Headless = true),
        new("--frames", "N", "stop after N frames (N >= 1)", (o, v) => o.Frames = Int("--frames", v, min: 1)),
        new("--seed", "N", "seed the game's random numbers, to repeat a run (default: a fresh seed, named in the log)", (o, v) => { o.Seed = Int("--seed", v, min: int.MinValue); o.SeedGiven = true; }),
        new("--data-dir", "DIR", "keep preferences and the log in DIR (default: the user's data folder)", (o, v) => o.DataDir = Text("--data-dir", v)),
        new("--level", "N", "play level N (default: the highest level unlocked)", (o, v) => o.Level = Int("--level", v, min: 1)),
        new("--endless", null, "play an endless game", (o, _) => o.Endless = true),
        new("--demo", null, "show the swaying demo cluster instead of the game", (o, _) => o.Demo = true),
        new("--replay", "FILE", "play back a recorded game (in the window, or with --headless) and check it ends as recorded", (o, v) => o.Replay = Text("--replay", v)),
        new("--bot", null, "let the bot play, level after level, to watch it", (o, _) => o.Bot = true),
        new("--menu", "NAME", "open a menu over the first screen: " + string.Join(", ", MenuNames), (o, v) => o.Menu = OneOf("--menu", v, MenuNames)),
        new("--language", "CODE", "switch the interface language: " + string.Join(", ", LanguageCodes), (o, v) => o.Language = OneOf("--language", v, LanguageCodes)),
        new("--size", "WxH", "open the window W × H large (e.g. 720x1280)", (o, v) => o.Size = Size("--size", v)),
        new("--screen", "NAME", "open a screen to look at it: " + string.Join(", ", Swaypop.Game.ScreenPreview.Names), (o, v) => o.Screen = Screen(v)),
        new("--screenshot", "PATH", "after the last frame, save the window as a PNG at PATH", (o, v) => o.Screenshot = Text("--screenshot", v)),
    };

    /// <summary>
    /// Messages carry no final full stop because Main adds one. A repeated option overwrites its
    /// earlier value.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? value = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=', so "--data-dir=a=b" gives the value "a=b". Requiring eq > 2
            // leaves "--=x" whole, to be reported as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                value = arg[(eq + 1)..];
            }
            if (name == "-h") name = "--help";
            var row = Find(name) ?? throw new CommandLineException(
                arg.StartsWith('-') ? $"unknown option '{name}'" : $"unexpected argument '{arg}'");
            if (row.Value == null)
            {
                if (value != null) throw new CommandLineException($"{row.Name} takes no value");
            }
            else if (value == null)
            {
                // A following "--" argument counts as the next option, not as a value, while
                // "--seed -5" still works. A value that itself starts with "--" has to be written
                // as --name=value.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new CommandLineException($"{row.Name} needs a value ({row.Value})");
                value = args[++i];
            }
            row.Apply(options, value ?? "");
        }
        // The combination checks wait until all arguments are read, so order does not matter, and
        // --help skips them. A malformed option still fails even beside --help.
        if (options.Endless && options.Level != null && !options.Help)
            throw new CommandLineException("--level and --endless cannot be used together");
        if (options.Replay != null && !options.Help)
        {
            // Names just the first clash in this order. --size, --frames, --headless, --screenshot
            // and --data-dir remain usable with a replay.
            string? clash = options.Level != null ? "--level" : options.Endless ? "--endless" : options.Demo ? "--demo" : options.SeedGiven ? "--seed"
                : options.Menu != null ? "--menu" : options.Language != null ? "--language" : options.Bot ? "--bot" : options.Screen != null ? "--screen" : null;
            if (clash != null) throw new CommandLineException($"--replay plays what the file recorded; it cannot be used with {clash}");
        }
        if (options.Bot && options.Demo && !options.Help)
            throw new CommandLineException("--bot plays the game; it cannot be used with --demo");
        if (options.Headless && options.Screenshot != null && !options.Help)
            throw new CommandLineException("--screenshot needs the window; it cannot be used with --headless");
        return options;
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: Swaypop [options]\n\nOptions:\n");
        // The longest left column sets where the help texts line up: "--screenshot PATH" is 17
        // characters, so each entry is padded to 19.
        int width = 0;
        foreach (var s in Table) width = Math.Max(width, Left(s).Length);
        foreach (var s in Table) text.Append("  ").Append(Left(s).PadRight(width + 2)).Append(s.Help).Append('\n');
        return text.ToString();
    }

    private static string Left(OptionRow s) => s.Value == null ? s.Name : $"{s.Name} {s.Value}";

    private static OptionRow? Find(string name)
    {
        foreach (var s in Table)
            if (s.Name == name) return s;
        return null;
    }

    private static int Int(string option, string value, int min)
    {
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n))
        {
            // TryParse fails both for overflow and for text that is no number; this tells them
            // apart. "3000000000" is reported as out of range, "1.5" as not a whole number.
            if (IsWholeNumber(value))
                throw new CommandLineException($"{option} is out of range: '{value}' (at most {int.MaxValue}, at least {min})");
            throw new CommandLineException($"{option} needs a whole number, not '{value}'");
        }
        if (n < min) throw new CommandLineException($"{option} must be at least {min}, not {n}");
        return n;
    }

    private static bool IsWholeNumber(string value)
    {
        // Skips one sign; a lone "-" or an empty text then has no digits left and is refused.
        int start = value.Length > 0 && (value[0] == '-' || value[0] == '+') ? 1 : 0;
        if (value.Length == start) return false;
        for (int k = start; k < value.Length; k++)
            if (value[k] is < '0' or > '9') return false;
        return true;
    }

    private static string OneOf(string option, string value, string[] allowed)
    {
        // The normalized form is returned, since later switches compare exact lower-case names: "
        // Shop " becomes "shop".
        string v = value.Trim().ToLowerInvariant();
        if (Array.IndexOf(allowed, v) < 0) throw new CommandLineException($"{option} must be one of {string.Join(", ", allowed)}, not '{value}'");
        return v;
    }

    private static (int, int) Size(string option, string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        // NumberStyles.None refuses signs and spaces, so "-720x1280" and "720 x 1280" fail, as do
        // "720x" and "1x2x3". Lower-casing first lets "720X1280" through.
        if (parts.Length != 2 ||
            !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h))
            throw new CommandLineException($"{option} needs a size like 720x1280, not '{value}'");
        // Both bounds are inclusive and apply per side: 100x400 is refused for its width alone.
        if (w < 180 || h < 320 || w > 16384 || h > 16384) throw new CommandLineException($"{option} must be between 180x320 and 16384x16384, not {w}x{h}");
        return (w, h);
    }

    /// <summary>
    /// Passes the name on exactly as typed, without the trimming and lower-casing OneOf does;
    /// ScreenPreview decides what is known.
    /// </summary>
    private static string Screen(string value)
    {
        if (!Swaypop.Game.ScreenPreview.IsKnown(value))
            throw new CommandLineException($"--screen needs one of {string.Join(", ", Swaypop.Game.ScreenPreview.Names)}, not '{value}'");
        return value;
    }

    /// <summary>
    /// Stops "--replay=" and blank values here, before they reach path handling; surrounding spaces
    /// in an accepted value are kept.
    /// </summary>
    private static string Text(string option, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) throw new CommandLineException($"{option} needs a non-empty value");
        return value;
    }
}
