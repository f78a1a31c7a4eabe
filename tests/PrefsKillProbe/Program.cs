// Writes preferences into the given folder without end and prints "i;" on standard output after
// step i is committed. The kill test ends it with SIGKILL and checks every printed step is on disk.
using Swaypop.Platform;
using Swaypop.PrefsKillProbe;

// With --bump it opens the store as the game does, prints "gems G memory M" (the stored gems
// and whether this run is kept in memory only) and stores G + 1: one run of a game, in short.
if (args is ["--bump", string folder])
{
    IPreferenceStore prefs = SqlitePreferenceStore.OpenOrFallback(folder);
    int gems = prefs.GetInt("gems");
    prefs.SetInt("gems", gems + 1);
    bool memoryOnly = prefs is MemoryPreferenceStore || prefs is SqlitePreferenceStore { IsInMemoryOnly: true };
    Console.Out.WriteLine($"gems {gems} memory {memoryOnly}");
    (prefs as IDisposable)?.Dispose();
    return 0;
}

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsKillProbe <data-dir> | PrefsKillProbe --bump <data-dir>");
    return 2;
}

using var store = SqlitePreferenceStore.Open(args[0]);
TextWriter output = Console.Out;
for (int i = 0; i < 1_000_000; i++)
{
    if (i % 2 == 0)
    {
        store.SetInt($"int_{i}", KillProbeValues.Int(i));
    }
    else
    {
        store.SetString($"text_{i}", KillProbeValues.Text(i));
    }

    store.SetInt("last", i);
    output.Write($"{i};\n");
    output.Flush();
}

return 0;
