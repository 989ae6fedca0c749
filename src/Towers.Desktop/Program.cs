using Towers.Desktop;
using Towers.Desktop.Rendering;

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
