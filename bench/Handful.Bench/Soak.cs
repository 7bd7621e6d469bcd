using System.Diagnostics;
using System.Globalization;
using Handful.Content;
using Handful.Engine;

namespace Handful.Bench;

/// <summary>
/// A long headless autoplay that samples memory every ten minutes of game time: resident memory, the
/// managed heap after a full collection, and what the engine still holds (objects, physics bodies).
/// Run it with: dotnet run -c Release --project bench/Handful.Bench -- --soak [game seconds, 10800] [seed, 1]
/// Resident memory should stay within 10 % between the first hour and the last.
/// </summary>
public static class Soak
{
    public static int Run(float seconds, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("handful-soak-").FullName;
        var options = new HostOptions { Headless = true, DataDir = dir, Seed = seed, Seconds = seconds };
        options.Game["autoplay"] = "true";
        var host = new HeadlessHost(HandfulContent.CreateCatalog(), options);
        HandfulContent.Attach(host);
        host.LoadFirstScene();
        var clock = Stopwatch.StartNew();
        var samples = new List<(double Game, long Rss, long Managed)>();
        Console.WriteLine("game s   real s   resident MB   managed MB   objects   scene  save level");
        double next = 0;
        while (!host.Finished)
        {
            host.RunFrame();
            if (host.Runtime.Time.GameTime + 1e-3 < next) continue;
            next += 600;
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
            using var me = Process.GetCurrentProcess();
            long rss = me.WorkingSet64, managed = GC.GetTotalMemory(false);
            int objects = host.Runtime.AllObjects(includeInactive: true).Count();
            var sl = Handful.Game.SLManager.Live;
            samples.Add((host.Runtime.Time.GameTime, rss, managed));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,6:0}   {1,6:0.0}   {2,11:0.0}   {3,10:0.0}   {4,7}   {5,5}  {6,10}",
                host.Runtime.Time.GameTime, clock.Elapsed.TotalSeconds, rss / 1048576.0, managed / 1048576.0, objects,
                host.Runtime.ActiveScene.BuildIndex, sl?.saveLevel ?? 0));
        }
        Directory.Delete(dir, recursive: true);
        var first = samples.FirstOrDefault(s => s.Game >= 3600 - 1);
        var last = samples[^1];
        if (first.Rss > 0 && last.Game > first.Game)
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "resident memory {0:0.0} MB at {1:0} s, {2:0.0} MB at {3:0} s: {4:+0.0;-0.0} %; managed heap {5:0.0} MB to {6:0.0} MB",
                first.Rss / 1048576.0, first.Game, last.Rss / 1048576.0, last.Game, (last.Rss - first.Rss) * 100.0 / first.Rss,
                first.Managed / 1048576.0, last.Managed / 1048576.0));
        return 0;
    }
}
