using System.Reflection;
using System.Security.Cryptography;
using System.Text;

namespace Kickpath.Engine.Replay;

/// <summary>
/// Names the build that made a replay: the module ids of the engine and of the game's assemblies. A deterministic
/// compile of the same source gives the same id; any change to the code gives another, and its replays are refused.
/// </summary>
public static class BuildId
{
    /// <summary>The id of the engine and of the assembly that builds the game's scenes.</summary>
    public static string Of(Hosting.GameDefinition game) => Of(game.Scenes.Method.Module.Assembly);

    public static string Of(params Assembly[] gameAssemblies)
    {
        var text = new StringBuilder();
        foreach (var a in new[] { typeof(BuildId).Assembly }.Concat(gameAssemblies).Distinct().OrderBy(a => a.GetName().Name, StringComparer.Ordinal))
            text.Append(a.GetName().Name).Append(':').Append(a.ManifestModule.ModuleVersionId.ToString("N")).Append(';');
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
