// Writes preferences into the given folder without end and prints "i;" on standard output after
// step i is committed. The kill test ends it with SIGKILL and checks every printed step is on disk.
using Swaypop.Platform;
using Swaypop.PrefsKillProbe;

if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsKillProbe <data-dir>");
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
