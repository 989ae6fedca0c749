using BenchmarkDotNet.Running;
using Towers.Bench.Backend;

// "backend-load" and "versus-load" run the server load tests ("versus-players" is versus-load's
// players, in a process of their own; "serve" one instance for bench/scale-out.sh); anything else goes to BenchmarkDotNet
// (for example: --filter '*Frame*'); "warm-games" times whole games once the runtime has optimised their code.
if (args.Length > 0 && args[0] == "backend-load") return await BackendLoadBenchmark.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "versus-load") return await VersusLoadBenchmark.RunAsync(args[1..]);
if (args.Length > 0 && args[0] == "serve") return await BenchServers.ServeAsync(args[1..]);
if (args.Length > 0 && args[0] == "warm-games") return Towers.Bench.Table.WarmGames.Run(args[1..]);
if (args.Length > 0 && args[0] == "versus-players") return await VersusPlayers.RunAsync(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Towers.Bench.Table.FrameBenchmarks).Assembly).Run(args);
return 0;
