/*
 * Runs one command of the tool and turns its outcome into the exit code: 2 with the usage text for
 * a bad command line, 1 for a file, access or map format error, otherwise what the command
 * returns.
 */
using System.Globalization;
using Kickpath.Maps;

// The content tool: composes season map files, checks them by play and writes the difficulty table.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
ToolOptions options;
try { options = ToolOptions.Parse(args); }
catch (FormatException ex)
{
    Console.Error.WriteLine(ex.Message);
    Console.Error.WriteLine(ToolOptions.Usage);
    return 2;
}
try
{
    var checkout = Checkout.Find(options.Root);
    // Parse lets just three commands through, so the default arm is "table".
    return options.Command switch
    {
        "generate" => Generator.Run(options, checkout, Console.Out),
        "check" => CheckCommand.Run(options, checkout, Console.Out),
        _ => DifficultyReport.Run(options, checkout, Console.Out),
    };
}
catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or Kickpath.Game.Play.Maps.MapFormatException)
{
    Console.Error.WriteLine(ex.Message);
    return 1;
}
