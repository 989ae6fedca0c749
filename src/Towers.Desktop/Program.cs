using Towers.Backend.Replays;
using Towers.Desktop;
using Towers.Desktop.Rendering;

// The game's own server, when the game is compiled to native code, checks each game record in a copy of this program.
if (args is [RecordCheckProcess.Argument, var budget])
    return RecordCheckProcess.Run(budget, Console.OpenStandardInput(), Console.Out);

return DesktopCommandLine.Run(args, options =>
{
    if (options.ArtSheetPath is { } sheet)
        ArtSheet.Write(sheet);
    else if (options.IconThemePath is { } icons)
        IconExport.Write(icons);
    else
        return GameWindow.Run(options);
    return 0;
});
