using System.Diagnostics;
using System.Globalization;
using Tessaly.Soak;

// Plays many seeds at both paces in parallel and prints what it found. Exit code 1 on any violation.
//   dotnet run -c Release --project tools/Tessaly.Soak -- [actions per run] [seeds]
var actions = args.Length > 0 ? long.Parse(args[0], CultureInfo.InvariantCulture) : 20_000;
var seeds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 24;
var assets = Tessaly.Tools.RepositoryRoot.Assets;
var watch = Stopwatch.StartNew();
var results = new SoakResult[seeds * 2];
Parallel.For(0, results.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) },
    i => results[i] = new SoakBot(1000 + i / 2, hasty: i % 2 == 0, assets).Run(actions));
var seconds = watch.Elapsed.TotalSeconds;
var total = results.Sum(r => r.Actions);
var frames = results.Sum(r => r.Frames);
var bad = results.Sum(r => r.Violations);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{total:N0} actions ({seeds} seeds, hasty and patient) in {frames:N0} frames, {seconds:F1} s: {total / seconds:N0} actions/s, violations: {bad}"));
foreach (var line in results.SelectMany(r => r.FirstViolations).Take(40)) Console.WriteLine(line);
return bad == 0 ? 0 : 1;
