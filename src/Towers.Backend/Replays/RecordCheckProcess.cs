using System.Diagnostics;
using System.Globalization;
using System.Text;
using Towers.Game.Replay;

namespace Towers.Backend.Replays;

/// <summary>
/// Checks a game record in a process of its own, for a game compiled to native code: it cannot load
/// its assemblies a second time, so its server starts the game's own program again with
/// <see cref="Argument"/> and the budget, writes the record to its input and reads the verdict from
/// its output. The record travels only through the pipe; nothing from it reaches the command line.
/// </summary>
public static class RecordCheckProcess
{
    /// <summary>The argument that turns the game's program into a record check.</summary>
    public const string Argument = "--check-game-record";

    private const string Replayed = "replayed", Refused = "refused";

    /// <summary>How long past its budget a check may run (the program's start, reading the record) before it is ended.</summary>
    private static readonly TimeSpan StartAllowance = TimeSpan.FromSeconds(20);

    /// <summary>A check of records by <paramref name="program"/>: null when a record replays to its own rounds, else what went differently.</summary>
    public static Func<byte[], double, string?> For(string program) => (record, budget) => Check(program, record, budget);

    private static string? Check(string program, byte[] record, double budgetMilliseconds)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        start.ArgumentList.Add(Argument);
        start.ArgumentList.Add(budgetMilliseconds.ToString("R", CultureInfo.InvariantCulture));
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"the record check {program} did not start");
        try
        {
            var verdict = process.StandardOutput.ReadToEndAsync();
            using (var input = process.StandardInput.BaseStream) input.Write(record);
            if (!process.WaitForExit(TimeSpan.FromMilliseconds(budgetMilliseconds) + StartAllowance))
                throw new InvalidOperationException("the record check did not end in time");
            return Parse(verdict.GetAwaiter().GetResult(), process.ExitCode);
        }
        finally
        {
            if (!process.HasExited) process.Kill();
        }
    }

    private static string? Parse(string output, int exitCode)
    {
        if (exitCode == 0 && output == Replayed) return null;
        if (exitCode == 0 && output.StartsWith(Refused + "\n", StringComparison.Ordinal)) return output[(Refused.Length + 1)..];
        throw new InvalidOperationException($"the record check ended with status {exitCode} and no verdict");
    }

    /// <summary>The check's own side, in the started program: the record from <paramref name="input"/>, the verdict to <paramref name="output"/>.</summary>
    public static int Run(string budget, Stream input, TextWriter output)
    {
        if (!double.TryParse(budget, NumberStyles.Float, CultureInfo.InvariantCulture, out var milliseconds) || !(milliseconds >= 0))
        {
            Console.Error.WriteLine($"towers: {Argument} needs a budget in milliseconds, not '{budget}'");
            return 2;
        }
        using var record = new MemoryStream();
        input.CopyTo(record);
        var problem = GameReplay.CheckFile(record.ToArray(), milliseconds);
        output.Write(problem is null ? Replayed : $"{Refused}\n{problem}");
        output.Flush();
        return 0;
    }
}
