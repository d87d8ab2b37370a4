using System.Diagnostics;
using System.Numerics;
using PorcelainWars.Engine;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Bench;

/// <summary>
/// The save store with a full board and a running battle in its records: the cost of one save (the whole
/// set, its backup and its commit records, each forced to the disk) and of the per-frame coalesced save
/// when nothing changed (which must allocate nothing).
/// </summary>
public static class SaveBench
{
    public static int Run(string[] args)
    {
        int saves = args.Length > 0 && int.TryParse(args[0], out int n) ? n : 200;
        string dir = Directory.CreateTempSubdirectory("pw-savebench-").FullName;
        try
        {
            using var host = new HeadlessHost(new RuntimeOptions { LogToConsole = false, LogToFile = false, DataDirectory = dir });
            var data = DiskAgent.Load<GameData>();
            Fill(data);
            for (int i = 0; i < 12; i++) DiskAgent.SetInt("key" + i, i);
            DiskAgent.SetFloat("Porcelain Wars_soundVolume", 0.8f);
            DiskAgent.ToDiskAll();

            // One save: every record written as the next generation.
            var save = FramePhase.Measure(_ =>
            {
                data.gameGoldNum += 1;
                if (!DiskAgent.ToDiskAll()) throw new IOException("a save failed");
            }, saves);
            long setBytes = Directory.GetFiles(dir, "*.dat").Sum(f => new FileInfo(f).Length);
            Console.WriteLine($"one save of a full board   ms {save.MsPerFrame.ToString("0.00")}   bytes allocated {save.BytesPerFrame.ToString("N0")}   set of {setBytes:N0} bytes on disk ({save.Frames} saves)");

            // The running battle's save: taken on the game thread, written on the worker. Every save moves the
            // battle on (positions and hit points change, as they do every two seconds of a fight).
            var background = Background(data, saves);
            Console.WriteLine($"background save of a battle  game thread µs per save {background.Micros.ToString("0.0")}   " +
                              $"bytes per save: game thread {background.GameBytes.ToString("N0")}, whole process {background.ProcessBytes.ToString("N0")} ({saves} saves)");

            // The coalesced save at 60 frames a second with nothing changed: a look every quarter second.
            const int frames = 60_000;
            float t = 0f;
            JitWarmUp.Run(_ => DiskAgent.SaveChanges(t += 1f / 60f), minSteps: 600);
            long generation = DiskAgent.Generation;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) DiskAgent.SaveChanges(t += 1f / 60f);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (DiskAgent.Generation != generation) throw new InvalidOperationException("nothing changed, yet a save was written");
            int looks = (int)(frames / 60f / DiskAgent.ChangeCheckInterval);
            Console.WriteLine($"coalesced save, unchanged  {sw.Elapsed.TotalMilliseconds * 1000.0 / looks,8:N1} µs per look ({looks:N0} looks)   " +
                              $"{(double)bytes / frames,6:N1} bytes allocated per frame over {frames:N0} frames");

            // After a press that changed nothing: every look compares the records with the last save.
            JitWarmUp.Run(i =>
            {
                if (i % 15 == 0) DiskAgent.MarkChanged();
                DiskAgent.SaveChanges(t += 1f / 60f);
            }, minSteps: 600);
            allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < frames; i++)
            {
                if (i % 15 == 0) DiskAgent.MarkChanged();
                DiskAgent.SaveChanges(t += 1f / 60f);
            }
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (DiskAgent.Generation != generation) throw new InvalidOperationException("nothing changed, yet a save was written");
            Console.WriteLine($"coalesced save, comparing  {sw.Elapsed.TotalMilliseconds * 1000.0 / looks,8:N1} µs per look ({looks:N0} looks)   " +
                              $"{(double)bytes / looks,6:N0} bytes allocated per look");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private readonly record struct BackgroundFigures(Stats Micros, Stats GameBytes, Stats ProcessBytes);

    /// <summary>
    /// Background saves of a battle moving on between them, each waited for before the next (so every one is
    /// written): the game thread's share (taking the set) timed and counted on that thread, and the whole
    /// process's allocations over the save and its writing on the worker, each over five equal parts.
    /// </summary>
    private static BackgroundFigures Background(GameData data, int saves)
    {
        int step = 0;
        void Save(Stopwatch watch)
        {
            step++;
            foreach (var hd in data.entitys.Values)
            {
                hd.worldPosition += new Vector3(0.01f, 0.02f, 0f);
                hd.hp -= 0.5;
                hd.animtionPercent = step % 100 / 100f;
            }
            watch.Start();
            DiskAgent.ToDiskAllInBackground();
            watch.Stop();
            DiskAgent.FlushSaves();
            if (DiskAgent.SaveFailing) throw new IOException("a background save failed");
        }
        var warm = new Stopwatch();
        JitWarmUp.Run(_ => Save(warm), minSteps: 40);
        int part = Math.Max(1, saves / FramePhase.Parts);
        var micros = new double[FramePhase.Parts];
        var game = new double[FramePhase.Parts];
        var process = new double[FramePhase.Parts];
        for (int p = 0; p < FramePhase.Parts; p++)
        {
            var watch = new Stopwatch();
            long thread0 = GC.GetAllocatedBytesForCurrentThread();
            long all0 = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < part; i++) Save(watch);
            process[p] = (GC.GetTotalAllocatedBytes(precise: true) - all0) / (double)part;
            game[p] = (GC.GetAllocatedBytesForCurrentThread() - thread0) / (double)part;
            micros[p] = watch.Elapsed.TotalMilliseconds * 1000.0 / part;
        }
        return new BackgroundFigures(Stats.Of(micros), Stats.Of(game), Stats.Of(process));
    }

    /// <summary>Fifteen units on the board, a running battle of 15 against 15 with shots in the air, and a played game's counters.</summary>
    private static void Fill(GameData data)
    {
        data.guideFirstGame = GuideState.Done;
        data.gameGoldNum = 1.5e12;
        data.gameGemNum = 480;
        data.gameState = GameState.War;
        for (int i = 0; i < 15; i++)
            data.grids.Add(new GridData { lv = i % 11 + 1, type = i % 2 == 0 ? HeroType.Toilet : HeroType.Camera, coord = GridData.CoordOf(i) });
        ulong id = 1;
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < 15; i++, id++)
                data.entitys[id] = new HeroData
                {
                    entityID = id, group = (HeroGroup)side, type = i % 2 == 0 ? HeroType.Toilet : HeroType.Camera, lv = i % 11 + 1,
                    gridIndex = i, hp = 1234.5, totalHp = 2000, state = HeroState.Attack, currentAnimation = "attack",
                    animtionPercent = 0.4f, worldPosition = new Vector3(i * 0.5f, side * 3f, 0f),
                };
        for (int i = 0; i < 10; i++, id++)
            data.entitys[id] = new HeroData { entityID = id, type = HeroType.Bullet, dir = new Vector3(0, 1, 0), targetEntityID = 20 };
        data.entityBaseID = id;
        for (int i = 0; i < 8; i++) data.purchaseRecord["pack" + i] = new PurchaseRecord { buyCount = i, create_time = 1, update_time = 2 };
        data.ReceiveSign.AddRange([0, 1, 2, 3]);
    }
}
