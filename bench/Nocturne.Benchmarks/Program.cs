/*
 * Hands the arguments after an exactly matching first word to that run and returns its exit code;
 * anything else goes to BenchmarkDotNet.
 */
using BenchmarkDotNet.Running;
using Nocturne.Benchmarks;

// WindowRuns starts this one as a child process for --storm.
if (args.Length > 0 && args[0] == "storm") return YardStorm.Run(args[1..]);
if (args.Length > 0 && args[0] == "window") return WindowRuns.Run(args[1..]);
if (args.Length > 0 && args[0] == "startup") return StartupRuns.Run(args[1..]);
if (args.Length > 0 && args[0] == "bare") return BareScene.Run(args[1..]);
if (args.Length > 0 && args[0] == "soak") return FirstNightSoak.Run(args[1..]);
// Gets the arguments whole, so options such as --filter work.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
