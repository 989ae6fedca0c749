namespace Towers.Backend.Tests.Support;

/// <summary>Files of the repository the tests were built from: its scripts and packaging samples.</summary>
public static class Repository
{
    public static string PathOf(string relativePath)
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Towers.slnx"))) return Path.Combine(folder.FullName, relativePath);
        }

        throw new InvalidOperationException($"The tests run outside the repository: {relativePath} is not above {AppContext.BaseDirectory}");
    }
}
