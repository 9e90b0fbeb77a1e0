/*
 * Runs the check named first, else BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;

// Testing length first keeps empty args from throwing.
if (args.Length > 0 && args[0] == "first-check") Ninefold.Bench.FirstCheck.Run(args);
else if (args.Length > 0 && args[0] == "bot-garbage") Ninefold.Bench.BotGarbage.Run(args);
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
