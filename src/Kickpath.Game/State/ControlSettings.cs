using Kickpath.Engine.Core;
using Kickpath.Engine.Input;

namespace Kickpath.Game.State;

/// <summary>What a bound key does.</summary>
public enum ControlAction { Kick, Back, Menu }

/// <summary>What became of a request to bind a key.</summary>
public enum BindResult
{
    /// <summary>The key now does the action.</summary>
    Bound,
    /// <summary>The key did another action; that action took the key this one had.</summary>
    Swapped,
    /// <summary>The key walks the menus or belongs to the window (arrows, F11, F12); nothing changed.</summary>
    Reserved,
}

/// <summary>
/// The player's keys for kicking, going back and opening the menu, kept on this device. A controller needs no
/// binding: its main button kicks, its second goes back and Start opens the menu.
/// </summary>
public static class ControlSettings
{
    public static IReadOnlyList<ControlAction> Actions { get; } = [ControlAction.Kick, ControlAction.Back, ControlAction.Menu];

    /// <summary>The arrows walk the menus; F11 and F12 are the window's (full screen, screenshot).</summary>
    public static IReadOnlyList<Key> ReservedKeys { get; } = [Key.Up, Key.Down, Key.Left, Key.Right, Key.F11, Key.F12];

    public static string KeyOf(ControlAction action) => action switch
    {
        ControlAction.Kick => RecordKeys.KickKey,
        ControlAction.Back => RecordKeys.BackKey,
        _ => RecordKeys.MenuKey,
    };

    public static Key Default(ControlAction action) => action switch
    {
        ControlAction.Kick => Key.Space,
        ControlAction.Back => Key.Escape,
        _ => Key.M,
    };

    /// <summary>
    /// The bound key. A stored name that is no key, a reserved key or a key another action also claims (a damaged
    /// or hand-edited store) reads as the default, so every action always has a key of its own.
    /// </summary>
    public static Key Bound(GameWorld world, ControlAction action)
    {
        var stored = Stored(world, action);
        if (stored is not { } key) return Default(action);
        foreach (var other in Actions)
            if (other != action && Stored(world, other) == key) return Default(action);
        return key;
    }

    private static Key? Stored(GameWorld world, ControlAction action)
    {
        var name = world.Prefs.GetString(KeyOf(action));
        if (name.Length == 0 || char.IsAsciiDigit(name[0]) || name[0] is '-' or '+') return null;
        if (!Enum.TryParse<Key>(name, out var key) || !Enum.IsDefined(key) || ReservedKeys.Contains(key)) return null;
        return key;
    }

    /// <summary>Binds a key to an action; a key another action had swaps with this one's, both stored in this frame.</summary>
    public static BindResult Bind(GameWorld world, ControlAction action, Key key)
    {
        if (ReservedKeys.Contains(key)) return BindResult.Reserved;
        var current = All(world);
        var result = BindResult.Bound;
        foreach (var other in Actions)
        {
            if (other == action || current[other] != key) continue;
            current[other] = current[action];
            result = BindResult.Swapped;
        }
        current[action] = key;
        foreach (var a in Actions) world.Prefs.SetString(KeyOf(a), current[a].ToString());
        Apply(world);
        return result;
    }

    /// <summary>Every action back on its default key.</summary>
    public static void Reset(GameWorld world)
    {
        foreach (var a in Actions) world.Prefs.DeleteKey(KeyOf(a));
        Apply(world);
    }

    public static Dictionary<ControlAction, Key> All(GameWorld world) => Actions.ToDictionary(a => a, a => Bound(world, a));

    /// <summary>Gives the engine the back key (every panel's back goes through it); Backspace stays a back key unless it now kicks or opens the menu.</summary>
    public static void Apply(GameWorld world)
    {
        var all = All(world);
        world.Input.BackKey = all[ControlAction.Back];
        world.Input.BackspaceIsBack = all[ControlAction.Kick] != Key.Backspace && all[ControlAction.Menu] != Key.Backspace;
    }

    /// <summary>Kicks asked for this frame: the kick key's presses and the controller's main button (unless the focus ring took it).</summary>
    public static int KickPresses(GameWorld world) =>
        world.Input.KeyPresses(Bound(world, ControlAction.Kick)) + world.Input.PadPresses(PadButton.A);

    /// <summary>The menu key or the controller's Start went down this frame.</summary>
    public static bool MenuPressed(GameWorld world) =>
        world.Input.GetKeyDown(Bound(world, ControlAction.Menu)) || world.Input.GetPadDown(PadButton.Start);
}
