namespace Kivvs.Tests;

/// <summary>The repository the tests were built from, for tests that read its files.</summary>
internal static class SourceTree
{
    /// <summary>The folder of Kivvs.slnx above the tests' build.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kivvs.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }
}
