namespace Kickpath.Engine.Hosting;

/// <summary>
/// A game's own command-line options. The host reads the command line once and hands the game every option
/// it does not know itself, so all of them are checked before anything is written.
/// </summary>
public interface IGameOptions
{
    /// <summary>Help lines for the game's options, laid out as the host's; --help prints them after its own.</summary>
    string Usage { get; }

    /// <summary>
    /// Takes <paramref name="option"/> and returns true, or returns false when the game does not know it either.
    /// <paramref name="next"/> reads the option's value (it refuses an option left without one); a bad value
    /// throws <see cref="HostOptionsException"/>.
    /// </summary>
    bool TryTake(string option, Func<string> next);
}
