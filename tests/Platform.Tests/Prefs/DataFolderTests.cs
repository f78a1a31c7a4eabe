namespace Swaypop.Platform.Tests;

public sealed class DataFolderTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("given/data")]
    public void The_given_folder_wins_else_the_user_data_folder_and_it_is_created(string? overrideDir)
    {
        using var dir = new TempDir();
        string? oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string oldCwd = Environment.CurrentDirectory;
        // On Linux the user's local data folder follows XDG_DATA_HOME, so the test stays in its own
        // folder, and one that does not exist yet, as on a new user's machine.
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", dir.File("xdg"));
        Environment.CurrentDirectory = dir.Path;
        try
        {
            string expected = string.IsNullOrEmpty(overrideDir)
                ? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Swaypop")
                : dir.File(overrideDir);

            string resolved = DataFolder.Resolve(overrideDir);

            Assert.Equal(Path.GetFullPath(expected), resolved);
            Assert.True(Directory.Exists(resolved));
        }
        finally
        {
            Environment.CurrentDirectory = oldCwd;
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
        }
    }
}
