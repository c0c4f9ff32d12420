using BenchmarkDotNet.Running;
using Chipfall.Bench;

// The soak is a long run of its own, not a measurement; everything else goes to the benchmark switcher.
if (args.Length > 0 && args[0] == "soak") return Soak.Run(args[1..]);
// the start-up time is measured on the built game, from outside: see StartTime
if (args.Length > 0 && args[0] == "start") return StartTime.Run(args[1..]);
// every clip as a WAV and a picture, to listen to and look at: see SoundPictures
if (args.Length > 0 && args[0] == "sounds") return SoundPictures.Run(args[1..]);
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
return 0;
