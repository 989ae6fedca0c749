using System.Diagnostics;
using Towers.Engine;

namespace Towers.Desktop.Replays;

/// <summary>
/// Watches a record in a second copy of the program (--replay), beside the game being played, at the
/// game's own speed (a window test's --speed).
/// </summary>
public static class ReplayWindowLauncher
{
    /// <summary>Starts the copy; false when it could not be started.</summary>
    public static bool Open(string recordPath, int speed)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "towers") { UseShellExecute = false };
        // Run through "dotnet Towers.Desktop.dll", the program is the library the host was given.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet" && Environment.GetCommandLineArgs() is [var program, ..])
            start.ArgumentList.Add(program);
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(recordPath);
        if (speed > 1)
        {
            start.ArgumentList.Add("--speed");
            start.ArgumentList.Add(speed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        try
        {
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"the replay window could not be started for {recordPath}: {e.Message}");
            return false;
        }
    }
}
