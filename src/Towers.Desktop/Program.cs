using Towers.Desktop;
using Towers.Desktop.Rendering;

return DesktopCommandLine.Run(args, options =>
{
    if (options.ArtSheetPath is not { } sheet) return GameWindow.Run(options);
    ArtSheet.Write(sheet);
    return 0;
});
