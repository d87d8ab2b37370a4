using System.Globalization;
using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Core.Rules;
using PorcelainWars.Game.Framework.Save;
using PorcelainWars.Game.Framework.Tables;

namespace PorcelainWars.Game.Screens;

// The save-file tools: backups under "History_Data", putting a backup or a pasted save in place (then the
// run ends with the save lock and a windowed App starts again), a new game, the tutorial skipped, and the
// board cleared or rebuilt from a formation text. Before any of them changes the save a backup is made;
// when that fails, nothing is changed.
public sealed partial class GMForm
{
    /// <summary>The live files a backup holds: the game state and the key-value store.</summary>
    public static HistoryData History { get; } = new(typeof(GameData), typeof(DiskAgent.BasicData));

    private readonly List<HistoryEntry> _backups = new();

    /// <summary>Makes a backup of the live save files (written first, so they hold the game as it is now).</summary>
    public void SaveGameData()
    {
        if (Backup(out string id)) Say(GMText.BackedUp, id);
    }

    /// <summary>One row per backup, newest first: date, size, and the buttons that apply or copy it.</summary>
    public void RefreshHistory()
    {
        HistoryData.List(_backups, out int skipped);
        if (skipped > 0) Say(GMText.NotBackups, skipped);
        var content = HistoryContent;
        if (content == null || content.ChildCount == 0) return;
        var first = content.GetChild(0).GameObject;
        for (int i = content.ChildCount - 1; i >= 1; i--) GameObject.DestroyImmediate(content.GetChild(i).GameObject);
        first.SetActive(false);
        for (int i = 0; i < _backups.Count; i++)
        {
            var entry = _backups[i];
            var row = i == 0 ? first : GameObject.Instantiate(first, content);
            row.SetActive(true);
            SetLabel(row, "Date", entry.MadeUtc.ToString("yyyy/MM/dd HH:mm:ss", CultureInfo.InvariantCulture));
            SetLabel(row, "Size", SizeLabel(entry.Bytes));
            string id = entry.Id;
            Wire(row, "Apply", () => ApplyHistory(id));
            Wire(row, "Copy", () => Extraction(id));
        }
    }

    /// <summary>The size of a backup: bytes below a kilobyte, then kilobytes and megabytes with two decimals.</summary>
    public static string SizeLabel(long bytes)
    {
        if (bytes < 1024) return ScreenText.Format(GMText.Bytes, bytes.ToString(CultureInfo.InvariantCulture));
        if (bytes < 1024 * 1024) return ScreenText.Format(GMText.KiloBytes, (bytes / 1024.0).ToString("0.00", CultureInfo.InvariantCulture));
        return ScreenText.Format(GMText.MegaBytes, (bytes / (1024.0 * 1024.0)).ToString("0.00", CultureInfo.InvariantCulture));
    }

    /// <summary>Puts backup <paramref name="id"/> in place of the live files and restarts.</summary>
    public void ApplyHistory(string id)
    {
        // A running battle saves on its own cadence: files are put in place between battles only.
        if (!AtHome()) return;
        var result = History.Apply(id);
        if (!Refused(result)) QuitToRestart(GMText.BackupApplied, id);
    }

    /// <summary>Copies backup <paramref name="id"/> to the clipboard as one text, to paste into the bug report.</summary>
    public void Extraction(string id)
    {
        var result = History.Extract(id, out string text);
        if (Refused(result)) return;
        GameObject.Runtime.Backend.SetClipboardText(text);
        Say(GMText.Extracted, id);
    }

    /// <summary>Puts the save pasted into <see cref="gameDataCopyFiled"/> in place of the live files and restarts.</summary>
    public void RollbackGameData()
    {
        if (!AtHome()) return;
        string pasted = gameDataCopyFiled?.Text ?? "";
        if (pasted.Trim().Length == 0)
        {
            Say(GMText.PasteFirst);
            return;
        }
        if (Refused(History.ReadPaste(pasted, out _))) return;
        if (!Backup(out _)) return;
        if (Refused(History.Rollback(pasted))) return;
        QuitToRestart(GMText.PasteReads);
    }

    /// <summary>Backs up, then makes the next start a new game and restarts.</summary>
    public void CleanGameData()
    {
        if (!AtHome() || !Backup(out _)) return;
        if (!Refused(History.Clean())) QuitToRestart(GMText.NewGameBegins);
    }

    /// <summary>Backs up, then a new game with the tutorial done, on level 4; restarts.</summary>
    public void SkipGuideReset()
    {
        if (!AtHome() || !Backup(out _)) return;
        var fresh = new GameData
        {
            guideFirstGame = GuideState.Done,
            guideBuyCamera = GuideState.Done,
            guideDragHero = GuideState.Done,
            guideBuyToilet = GuideState.Done,
            guideUpgrade = GuideState.Done,
            guideClickStartGame = GuideState.Done,
        };
        DiskAgent.SetData(fresh);
        DiskAgent.SetInt("GameLevel", 4);
        if (!DiskAgent.ToDiskAll())
        {
            Say(GMText.WriteFailed, "");
            return;
        }
        QuitToRestart(GMText.GuideSkipped);
    }

    /// <summary>Backs up, then takes every unit off the player's board.</summary>
    public void ClearHeros()
    {
        var host = Host;
        if (host == null || gm == null || !AtHome()) return;
        if (!Backup(out _)) return;
        host.gameData.grids.Clear();
        gm.RebuildBoard();
        DiskAgent.MarkChanged();
        Say(GMText.UnitsRemoved);
    }

    /// <summary>Backs up, then rebuilds the player's board from the formation text in <see cref="dbtEventCopyFiled"/>.</summary>
    public void DbtEventRollback()
    {
        var host = Host;
        if (host == null || gm == null || !AtHome()) return;
        var roles = DataTable.Load<RoleData>();
        var problem = FormationText.TryParse(dbtEventCopyFiled?.Text, id => roles.dataDict?.ContainsKey(id) == true, out var units, out string item);
        if (problem != FormationProblem.None)
        {
            string shown = HistoryData.Shorten(item);
            switch (problem)
            {
                case FormationProblem.Empty: Say(GMText.FormationEmpty); break;
                case FormationProblem.TooLong: Say(GMText.FormationTooLong); break;
                case FormationProblem.UnknownRole: Say(GMText.FormationUnknownRole, shown); break;
                case FormationProblem.SlotOffBoard: Say(GMText.FormationSlotOffBoard, shown); break;
                case FormationProblem.SlotTwice: Say(GMText.FormationSlotTwice, shown); break;
                default: Say(GMText.FormationMalformed, shown); break;
            }
            return;
        }
        if (!Backup(out _)) return;
        FormationText.Apply(units, host.gameData.grids);
        gm.RebuildBoard();
        DiskAgent.MarkChanged();
        Say(GMText.FormationRebuilt);
    }

    /// <summary>The board's formation text into the formation field and onto the clipboard.</summary>
    public void CopyFormation()
    {
        var host = Host;
        if (host == null) return;
        string text = FormationText.Print(host.gameData.grids);
        if (dbtEventCopyFiled != null) dbtEventCopyFiled.Text = text;
        GameObject.Runtime.Backend.SetClipboardText(text);
        Say(GMText.BoardCopied, text);
    }

    // A backup of the live files as the game is now: what changed since the last save is written first
    // (unless a tool already put other files in place). False, with the reason in the panel, when none was made.
    // The list shows the new backup at once, whichever tool made it.
    private bool Backup(out string id)
    {
        id = "";
        if (!SavesLocked && gm?.SavesLocked != true) DiskAgent.ToDiskAll();
        bool made = !Refused(History.Save(Clock.UnixSeconds, out id));
        RefreshHistory();
        return made;
    }

    /// <summary>Whether a tool already put other files in place in this run (nothing of the run may be written since).</summary>
    private static bool SavesLocked => State.RestartRequested;

    private void QuitToRestart(int line, params object?[] args)
    {
        Say(line, args);
        RestartRequested = true;
        gm?.LockSavesAndQuit();
    }

    /// <summary>True, with the reason in the panel, when a save tool refused or failed.</summary>
    private bool Refused(HistoryResult result)
    {
        if (result.Ok) return false;
        switch (result.Problem)
        {
            case HistoryProblem.NoLiveFile: Say(GMText.NoLiveFile, result.Detail); break;
            case HistoryProblem.BadBackupId: Say(GMText.BadBackupId, result.Detail); break;
            case HistoryProblem.NoSuchBackup: Say(GMText.NoSuchBackup, result.Detail); break;
            case HistoryProblem.BackupFileMissing: Say(GMText.BackupFileMissing, result.Detail); break;
            case HistoryProblem.NotASaveFile: Say(GMText.NotASaveFile, result.Detail, result.Why); break;
            case HistoryProblem.TooLarge: Say(GMText.TooLarge, result.Detail); break;
            case HistoryProblem.PasteMalformed: Say(GMText.PasteNotTwoFiles); break;
            case HistoryProblem.ReadFailed: Say(GMText.ReadFailed, result.Detail); break;
            default: Say(GMText.WriteFailed, result.Detail); break;
        }
        return true;
    }

    private static void SetLabel(GameObject row, string child, string content)
    {
        // The list is filled as the panel wakes, before its rows count as shown: the label is found either way.
        var text = row.Transform.Find(child)?.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        if (text != null) text.Content = content;
    }

    private static void Wire(GameObject row, string child, Action action)
    {
        var button = row.Transform.Find(child)?.GameObject.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(action);
    }
}
