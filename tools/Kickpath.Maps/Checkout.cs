namespace Kickpath.Maps;

/// <summary>The checkout the tool reads and writes: its content/maps/, docs/ and the tuning file.</summary>
public sealed record Checkout(string Root)
{
    public string ContentRoot => Path.Combine(Root, "content");
    public string MapsFolder => Path.Combine(ContentRoot, Game.Play.Maps.MapLoader.Folder);
    public string TuningFile => Path.Combine(Root, "tools", "Kickpath.Maps", "tuning.json");

    public string SeasonPath(int season) => Path.Combine(MapsFolder, Game.Play.Maps.MapLoader.SeasonFileName(season));

    /// <summary>The folder holding Kickpath.sln, from <paramref name="root"/> or upward from the working folder.</summary>
    public static Checkout Find(string? root)
    {
        if (root != null) return new Checkout(Path.GetFullPath(root));
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kickpath.sln"))) return new Checkout(dir.FullName);
        throw new DirectoryNotFoundException("no Kickpath.sln here or above: give --root");
    }
}
