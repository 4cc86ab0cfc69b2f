using Kickpath.Maps;

namespace Kickpath.Maps.Tests;

/// <summary>The checkout the tests run from, and throwaway copies of its map files to write into.</summary>
internal static class RepoCheckout
{
    public static readonly Checkout Root = FindRoot();

    private static Checkout FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kickpath.sln"))) return new Checkout(dir.FullName);
        throw new DirectoryNotFoundException("the tests run inside the checkout");
    }

    /// <summary>A temporary checkout with copies of the map files and the tuning file.</summary>
    public static Checkout Copy()
    {
        var copy = new Checkout(Path.Combine(Path.GetTempPath(), "kp-maps-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(copy.MapsFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(copy.TuningFile)!);
        foreach (var f in Directory.GetFiles(Root.MapsFolder, "*.json")) File.Copy(f, Path.Combine(copy.MapsFolder, Path.GetFileName(f)));
        if (File.Exists(Root.TuningFile)) File.Copy(Root.TuningFile, copy.TuningFile);
        return copy;
    }
}
