using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Save;

namespace PorcelainWars.Tools.Soak;

/// <summary>
/// Starts the game on generated damaged save sets: the files of a played game with flipped bits, cut short,
/// emptied or missing, and game states written by the game's own writer with values of the wrong type, out
/// of range, not finite, missing or doubled. Each case must reach the home board, hold the invariants and
/// go on (a purchase, a battle) without an exception.
/// </summary>
public sealed class DamagedSaves
{
    /// <summary>Game frames a start may take before it counts as hanging (30 s of game time).</summary>
    public const int HomeWithin = 1800;

    public sealed record Outcome(int Cases, int Crashes, int Hangs, int Violations, int Repaired, List<string> Failures, Dictionary<string, int> Kinds);

    // The save store's own reading options: fields by name, named non-finite numbers.
    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly string _work;
    private readonly Dictionary<string, Dictionary<string, byte[]>> _bases = new();

    public DamagedSaves(string workDir)
    {
        _work = workDir;
        Directory.CreateDirectory(_work);
        _bases["home"] = MakeBase(battle: false);
        _bases["battle"] = MakeBase(battle: true);
    }

    /// <summary>Runs cases <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> − 1 of <paramref name="seed"/>.</summary>
    public Outcome Run(int seed, int first, int count, Action<string>? progress = null)
    {
        int crashes = 0, hangs = 0, violations = 0, repaired = 0;
        var failures = new List<string>();
        var kinds = new Dictionary<string, int>();
        for (int n = first; n < first + count; n++)
        {
            var rng = new Random(HashCode.Combine(seed, n));
            string dir = Path.Combine(_work, "case-" + n);
            string kind;
            try { kind = Damage(rng, dir); }
            catch (Exception e)
            {
                crashes++;
                failures.Add($"case {n}: the damage could not be written: {e.Message}");
                continue;
            }
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            string? fault = null;
            bool hang = false;
            try
            {
                using var game = GameBoot.Start(dir);
                if (!game.RunUntilHome(HomeWithin)) { hang = true; fault = "never reached the home board"; }
                else
                {
                    var broken = Invariants.Broken(GameBoot.Main!);
                    if (broken.Count == 0) broken = GoOn(game);
                    if (broken.Count > 0) fault = "invariants: " + string.Join("; ", broken);
                }
                if (game.Runtime.Log.Recent().Any(l => l.Message.StartsWith("[ SaveRepair ] ", StringComparison.Ordinal))) repaired++;
                if (game.Runtime.Log.ExceptionCount > 0)
                {
                    string lastError = game.Runtime.Log.Recent().Where(l => l.Level == PorcelainWars.Engine.LogLevel.Error)
                        .Select(l => l.Message.Split('\n')[0]).LastOrDefault() ?? "";
                    fault = $"{game.Runtime.Log.ExceptionCount} exceptions: {lastError}";
                    crashes++;
                }
                else if (hang) hangs++;
                else if (fault != null) violations++;
            }
            catch (Exception e)
            {
                crashes++;
                fault = "crashed: " + e.GetType().Name + ": " + e.Message;
            }
            if (fault != null) failures.Add($"case {n} ({kind}): {fault}");
            else TryDelete(dir);
            if (progress != null && (n - first + 1) % 500 == 0) progress($"{n - first + 1} of {count} cases");
        }
        return new Outcome(count, crashes, hangs, violations, repaired, failures, kinds);
    }

    /// <summary>A purchase and a short battle on the started game; the invariants must still hold after.</summary>
    private static List<string> GoOn(GameBoot game)
    {
        var main = GameBoot.Main!;
        main.gold += 1000;
        Fire.Event(GameEvent.NewToiletHero);
        game.Host.RunFrames(10);
        var broken = Invariants.Broken(main);
        if (broken.Count > 0) return broken;
        if (main.battleFlow.Phase == BattlePhase.Prepare) Fire.Event(GameEvent.BeginningOfWar);
        game.Host.RunFrames(120);
        return Invariants.Broken(main);
    }

    private Dictionary<string, byte[]> MakeBase(bool battle)
    {
        string dir = Path.Combine(_work, battle ? "base-battle" : "base-home");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        using (var game = GameBoot.Start(dir))
        {
            if (!game.RunUntilHome(HomeWithin)) throw new InvalidOperationException("the base game did not start");
            var main = GameBoot.Main!;
            main.gold = 5000;
            main.gem = 40;
            for (int i = 0; i < 6; i++)
            {
                Fire.Event(i % 2 == 0 ? GameEvent.NewToiletHero : GameEvent.NewCameraHero);
                game.Host.RunFrames(5);
            }
            if (battle)
            {
                Fire.Event(GameEvent.BeginningOfWar);
                game.Host.RunFrames(90);
            }
            DiskAgent.ToDiskAll();
        }
        var files = new Dictionary<string, byte[]>();
        foreach (string f in Directory.GetFiles(dir, "*", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(dir, f);
            if (rel.EndsWith(".log", StringComparison.Ordinal)) continue;
            files[rel] = File.ReadAllBytes(f);
        }
        return files;
    }

    private string Damage(Random rng, string dir)
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        var files = _bases[rng.Next(2) == 0 ? "home" : "battle"];
        foreach (var (rel, bytes) in files)
        {
            string path = Path.Combine(dir, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);
        }
        var saves = files.Keys.Where(k => k.EndsWith(".dat", StringComparison.Ordinal)).Order().ToList();
        int kind = rng.Next(10);
        switch (kind)
        {
            case 0:
            case 1:
            {
                string rel = Pick(rng, saves);
                byte[] b = File.ReadAllBytes(Path.Combine(dir, rel));
                int flips = 1 + rng.Next(8);
                for (int i = 0; i < flips && b.Length > 0; i++) b[rng.Next(b.Length)] ^= (byte)(1 << rng.Next(8));
                File.WriteAllBytes(Path.Combine(dir, rel), b);
                return "bit flips";
            }
            case 2:
            {
                string rel = Pick(rng, saves);
                byte[] b = File.ReadAllBytes(Path.Combine(dir, rel));
                File.WriteAllBytes(Path.Combine(dir, rel), b[..rng.Next(b.Length + 1)]);
                return "truncation";
            }
            case 3:
            {
                // Whole files gone, or the live set gone with only backups left.
                foreach (string rel in saves)
                    if (rng.Next(3) == 0) File.Delete(Path.Combine(dir, rel));
                return "missing files";
            }
            default:
                WriteThroughGame(rng, dir);
                return "edited values";
        }
    }

    private static string Pick(Random rng, List<string> list) => list[rng.Next(list.Count)];

    /// <summary>
    /// Takes the stored game state as JSON, edits it, reads it back as the game would and lets the game
    /// write it (so the set's checks pass and the edited values reach the game). An edit the reader refuses
    /// (a wrong type) is written straight into the file instead, as damage that decrypts.
    /// </summary>
    private static void WriteThroughGame(Random rng, string dir)
    {
        using var store = GameBoot.Start(dir, scene: false);
        var data = DiskAgent.Load<GameData>();
        var node = JsonSerializer.SerializeToNode(data, JsonOptions)!.AsObject();
        int edits = 1 + rng.Next(4);
        for (int i = 0; i < edits; i++) Edit(rng, node);
        if (rng.Next(4) == 0) DiskAgent.SetInt("GameLevel", Extreme(rng));
        string json = node.ToJsonString();
        GameData? edited = null;
        try { edited = JsonSerializer.Deserialize<GameData>(json, JsonOptions); }
        catch (JsonException) { }
        catch (InvalidOperationException) { }
        if (edited != null)
        {
            DiskAgent.SetData(edited);
            DiskAgent.ToDiskAll();
            return;
        }
        DiskAgent.ToDiskAll();
        var (ok, cipher) = AES.AESEncrypt(json, DiskAgent.AESKEY16, DiskAgent.AESIV, System.Security.Cryptography.PaddingMode.PKCS7, System.Security.Cryptography.CipherMode.CBC);
        if (ok) File.WriteAllText(Path.Combine(dir, "GameData.dat"), cipher);
    }

    private static int Extreme(Random rng) => rng.Next(6) switch
    {
        0 => 0,
        1 => -1,
        2 => int.MaxValue,
        3 => int.MinValue,
        4 => 1000,
        _ => rng.Next(-5, 200),
    };

    private static void Edit(Random rng, JsonObject root)
    {
        // Walks down from the root to a random member or element and changes it.
        JsonNode parent = root;
        string? key = null;
        int index = -1;
        for (int depth = 0; depth < 5; depth++)
        {
            JsonNode? child;
            if (parent is JsonObject o && o.Count > 0)
            {
                var member = o.ElementAt(rng.Next(o.Count));
                key = member.Key; index = -1; child = member.Value;
            }
            else if (parent is JsonArray a && a.Count > 0)
            {
                index = rng.Next(a.Count); key = null; child = a[index];
            }
            else break;
            if (child is JsonObject or JsonArray && rng.Next(3) > 0) { parent = child; continue; }
            break;
        }
        // A number mostly gets another number (which the reader takes, so the game sees it); anything else
        // gets anything, which the reader mostly refuses.
        var current = parent is JsonObject po && key != null ? po[key] : parent is JsonArray pa && index >= 0 ? pa[index] : null;
        bool number = current is JsonValue cv && cv.GetValueKind() == JsonValueKind.Number;
        int pick = number && rng.Next(4) > 0 ? 5 + rng.Next(11) : rng.Next(16);
        JsonNode? value = pick switch
        {
            0 => null,
            1 => JsonValue.Create("x"),
            2 => JsonValue.Create(true),
            3 => new JsonObject(),
            4 => new JsonArray(),
            5 => JsonValue.Create(-1),
            6 => JsonValue.Create(int.MinValue),
            7 => JsonValue.Create(int.MaxValue),
            8 => JsonValue.Create(1e308),
            9 => JsonValue.Create(-1e308),
            10 => JsonValue.Create("NaN"),
            11 => JsonValue.Create("Infinity"),
            12 => JsonValue.Create("-Infinity"),
            13 => JsonValue.Create(rng.Next(-3, 40)),
            14 => JsonValue.Create(long.MaxValue),
            _ => JsonValue.Create(ulong.MaxValue),
        };
        bool structural = rng.Next(4) == 0;
        switch (parent)
        {
            case JsonObject o when key != null:
                if (structural) o.Remove(key);
                else o[key] = value;
                break;
            case JsonArray a when index >= 0:
                if (structural)
                {
                    if (rng.Next(2) == 0) a.RemoveAt(index);
                    else a.Add(a[index]?.DeepClone());
                }
                else a[index] = value;
                break;
        }
    }

    private static void TryDelete(string dir)
    {
        try { Directory.Delete(dir, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>Elapsed time of a block, for the tool's summary.</summary>
    public static TimeSpan Time(Action action)
    {
        var sw = Stopwatch.StartNew();
        action();
        return sw.Elapsed;
    }
}
