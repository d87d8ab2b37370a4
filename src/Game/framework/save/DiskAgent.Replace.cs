using System.Text.Json;
using PorcelainWars.Engine;

namespace PorcelainWars.Game.Framework.Save;

// Replacing the save files with stored texts from elsewhere (the testers' backups and pasted saves). The
// texts become the next generation of the set like any save, so the store trusts them at the next start and
// a kill in the middle leaves the old set or the new one. The live records in memory are left as they are:
// the caller quits with the controller's save lock set, so they never reach the disk over the new files.
public static partial class DiskAgent
{
    /// <summary>The file name of <paramref name="record"/>'s save file ("GameData.dat", "DiskAgent+BasicData.dat").</summary>
    public static string SaveFileName(Type record) => FileNameOf(record) + ".dat";

    /// <summary>
    /// Whether <paramref name="stored"/> is a save file this build reads as <paramref name="record"/>: Base64
    /// that decrypts with the save keys to one JSON object of that record. <paramref name="why"/> says what is
    /// wrong otherwise.
    /// </summary>
    public static bool IsStoredRecord(string stored, Type record, out string why)
    {
        var (ok, plain) = AES.AESDecrypt(stored, AESKEY16, AESIV, Padding, Mode);
        if (!ok)
        {
            why = "does not decrypt";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(plain);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "is not a record";
                return false;
            }
            if (JsonSerializer.Deserialize(plain, record, JsonOptions) == null)
            {
                why = "is not a record";
                return false;
            }
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            why = "does not read as " + FileNameOf(record);
            return false;
        }
        why = "";
        return true;
    }

    /// <summary>The stored text of a new record of <paramref name="record"/> (what a new game would save).</summary>
    public static bool TryStoreFresh(Type record, out string stored)
    {
        try
        {
            var json = Serialize(Activator.CreateInstance(record)!).ToArray();
            var (ok, text) = AES.AESEncrypt(json, AESKEY16, AESIV, Padding, Mode);
            stored = ok ? text : "";
            return ok;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or MissingMethodException)
        {
            EngineLog.Error(LogPrefix + "Json SerializeObject Fail: " + record.Name);
            stored = "";
            return false;
        }
    }

    /// <summary>
    /// Writes the files of the set in use with <paramref name="replacements"/> (file name to stored text) put in
    /// their place, as the next generation. The records in memory keep their state and are not saved again in
    /// this run as long as the caller holds the save lock. False with the failing file in <paramref name="error"/>
    /// when the set did not reach the disk; the set before it is then still the one read at the next start.
    /// </summary>
    public static bool ReplaceStoredFiles(IReadOnlyDictionary<string, string> replacements, out string error)
    {
        var store = Store;
        var opened = Opened;
        TakeOutcomes();
        // The files of the set as they are, with the replacements: no live record goes in.
        var job = store.setWriter!.NewJob();
        job.Dir = Application.DataPath;
        job.Keys = Keys;
        job.SavedAt = Clock.UnixSeconds;
        job.BeforeWrite = store.beforeWriteForTests;
        job.BeforeReplace = store.beforeReplaceForTests;
        job.Replacements = replacements;
        var outcome = store.setWriter!.WriteNow(job);
        if (!outcome.Ok)
        {
            EngineLog.Error(LogPrefix + "File.WriteAllText Fail: " + outcome.FailedPath);
            if (outcome.Error != null) EngineLog.Error(outcome.Error);
            error = Path.GetFileName(outcome.FailedPath ?? "");
            return false;
        }
        foreach (var (name, text) in replacements) opened.Stored[name] = text;
        error = "";
        return true;
    }
}
