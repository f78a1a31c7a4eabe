using System.Globalization;

namespace Swaypop.Platform;

/// <summary>Moves an unusable preferences file out of the way, keeping it for whoever wants to look at or rescue it.</summary>
internal static class BrokenFile
{
    private static readonly string[] SideFiles = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> to path + ".broken-yyyyMMdd-HHmmss" (plus "-1", "-2"… if
    /// that name is taken), and its -wal and -shm files alongside it under the same new name.
    /// Returns the new path of the main file.
    /// </summary>
    /// <exception cref="IOException">A file could not be moved; the caller must not create a fresh file then.</exception>
    internal static string MoveAside(string path, DateTime now)
    {
        string stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target = $"{path}.broken-{stamp}";
        for (int n = 1; Taken(target); n++)
        {
            target = $"{path}.broken-{stamp}-{n}";
        }

        // The main file first: a stale -wal left beside it would be replayed into the fresh file,
        // which is why a failure to move one of them stops the fresh start.
        File.Move(path, target);
        foreach (string side in SideFiles)
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, target + side);
            }
        }

        return target;
    }

    private static bool Taken(string target)
    {
        if (File.Exists(target))
        {
            return true;
        }

        foreach (string side in SideFiles)
        {
            if (File.Exists(target + side))
            {
                return true;
            }
        }

        return false;
    }
}
