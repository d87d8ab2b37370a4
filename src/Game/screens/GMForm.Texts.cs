namespace PorcelainWars.Game.Screens;

/// <summary>Text IDs of the testers' panel (English lines, Chinese in the Chinese columns).</summary>
public static class GMText
{
    /// <summary>"Gold ×10"</summary>
    public const int GoldTimesTen = 14170001;

    /// <summary>"+10000 gems"</summary>
    public const int Gems10000 = 14170002;

    /// <summary>"Win chance"</summary>
    public const int WinChance = 14170003;

    /// <summary>"Simulate"</summary>
    public const int Simulate = 14170004;

    /// <summary>"Go to level"</summary>
    public const int GoToLevel = 14170005;

    /// <summary>"Ads on"</summary>
    public const int AdsOn = 14170006;

    /// <summary>"Ads off"</summary>
    public const int AdsOff = 14170007;

    /// <summary>"Interstitial"</summary>
    public const int Interstitial = 14170008;

    /// <summary>"Use group"</summary>
    public const int UseGroup = 14170009;

    /// <summary>"Free spin"</summary>
    public const int FreeSpin = 14170010;

    /// <summary>"Boss guide"</summary>
    public const int BossGuide = 14170011;

    /// <summary>"Air drop"</summary>
    public const int AirDrop = 14170012;

    /// <summary>"Bubble"</summary>
    public const int Bubble = 14170013;

    /// <summary>"Delete (0,0)"</summary>
    public const int DeleteFirst = 14170014;

    /// <summary>"Busy"</summary>
    public const int Busy = 14170015;

    /// <summary>"SDK panel"</summary>
    public const int SdkPanel = 14170016;

    /// <summary>"Undo boss"</summary>
    public const int UndoBoss = 14170017;

    /// <summary>"Home UI"</summary>
    public const int HomeUi = 14170018;

    /// <summary>"Diagnostics"</summary>
    public const int Diagnostics = 14170019;

    /// <summary>"Max attack"</summary>
    public const int MaxAttack = 14170020;

    /// <summary>"Rate us"</summary>
    public const int RateUs = 14170021;

    /// <summary>"Back up"</summary>
    public const int BackUp = 14170022;

    /// <summary>"Refresh"</summary>
    public const int Refresh = 14170023;

    /// <summary>"Paste save"</summary>
    public const int PasteSave = 14170024;

    /// <summary>"New game"</summary>
    public const int NewGame = 14170025;

    /// <summary>"Skip guide"</summary>
    public const int SkipGuide = 14170026;

    /// <summary>"Clear units"</summary>
    public const int ClearUnits = 14170027;

    /// <summary>"Set board"</summary>
    public const int SetBoard = 14170028;

    /// <summary>"Copy board"</summary>
    public const int CopyBoard = 14170029;

    /// <summary>"Apply"</summary>
    public const int Apply = 14170030;

    /// <summary>"Copy"</summary>
    public const int Copy = 14170031;

    /// <summary>"Level"</summary>
    public const int LevelHint = 14170040;

    /// <summary>"Paste a copied save here"</summary>
    public const int SaveHint = 14170041;

    /// <summary>"Formation (code,slot)|…"</summary>
    public const int FormationHint = 14170042;

    /// <summary>"Backups"</summary>
    public const int Backups = 14170043;

    /// <summary>"A"</summary>
    public const int GroupA = 14170044;

    /// <summary>"B"</summary>
    public const int GroupB = 14170045;

    /// <summary>"{0} B"</summary>
    public const int Bytes = 14170046;

    /// <summary>"{0} KB"</summary>
    public const int KiloBytes = 14170047;

    /// <summary>"{0} MB"</summary>
    public const int MegaBytes = 14170048;

    /// <summary>"yes"</summary>
    public const int Yes = 14170049;

    /// <summary>"no"</summary>
    public const int No = 14170050;

    /// <summary>"Organic user"</summary>
    public const int OrganicUser = 14170051;

    /// <summary>"Paid user"</summary>
    public const int PaidUser = 14170052;

    /// <summary>"Unit prices: ranged {0}, melee {1}; the larger is {2}. Gold added, ten times it: {3} (in all {4})"</summary>
    public const int GoldAdded = 14170060;

    /// <summary>"Ads on"</summary>
    public const int AdsEnabled = 14170061;

    /// <summary>"Ads off"</summary>
    public const int AdsDisabled = 14170062;

    /// <summary>"Restart to load the group's tables"</summary>
    public const int RestartForTables = 14170063;

    /// <summary>"On the current level ({0}).\nYour chance to win: {1}\n{2}"</summary>
    public const int Estimate = 14170064;

    /// <summary>"Crush them!"</summary>
    public const int CrushThem = 14170065;

    /// <summary>"You might lose. Don't worry: win some, lose some!"</summary>
    public const int MightLose = 14170066;

    /// <summary>"The odds are low, but placement and layout count too. Don't give up!"</summary>
    public const int LowOdds = 14170067;

    /// <summary>"Copied backup {0}: paste it into the bug report"</summary>
    public const int Extracted = 14170068;

    /// <summary>"The pasted save is malformed"</summary>
    public const int PasteMalformed = 14170069;

    /// <summary>"The pasted save reads.\nBacking up the current save...\nBacked up.\n"</summary>
    public const int PasteReads = 14170070;

    /// <summary>"Your units are removed"</summary>
    public const int UnitsRemoved = 14170071;

    /// <summary>"The formation reads.\nBacking up the current save...\nBacked up.\nThe board is rebuilt.\n"</summary>
    public const int FormationRebuilt = 14170072;

    /// <summary>"Offset {0}s base interval {1}s\n"</summary>
    public const int PacingIntervals = 14170073;

    /// <summary>"Since the last ad {0}s\n"</summary>
    public const int PacingElapsed = 14170074;

    /// <summary>"Interstitial can play: {0}\n"</summary>
    public const int PacingCanPlay = 14170075;

    /// <summary>"Waited long enough: {0}\n"</summary>
    public const int PacingLongEnough = 14170076;

    /// <summary>"Type a level number first"</summary>
    public const int LevelEmpty = 14170080;

    /// <summary>""{0}" is not a level number"</summary>
    public const int NotALevel = 14170081;

    /// <summary>"Already on level {0}"</summary>
    public const int AlreadyOnLevel = 14170082;

    /// <summary>"Level {0} is not between {1} and {2}"</summary>
    public const int LevelOutOfRange = 14170083;

    /// <summary>"Moved to level {0}"</summary>
    public const int MovedToLevel = 14170084;

    /// <summary>"Only on the home board, between battles"</summary>
    public const int OnlyAtHome = 14170085;

    /// <summary>"Backed up as {0}"</summary>
    public const int BackedUp = 14170090;

    /// <summary>"Nothing changed: the live file {0} is missing"</summary>
    public const int NoLiveFile = 14170091;

    /// <summary>""{0}" is not a backup id"</summary>
    public const int BadBackupId = 14170092;

    /// <summary>"There is no backup {0}"</summary>
    public const int NoSuchBackup = 14170093;

    /// <summary>"Nothing changed: the backup lacks its file {0}"</summary>
    public const int BackupFileMissing = 14170094;

    /// <summary>"Nothing changed: {0} is not a save file of this game"</summary>
    public const int NotASaveFile = 14170095;

    /// <summary>"Nothing changed: {0} is too large for a save file"</summary>
    public const int TooLarge = 14170096;

    /// <summary>"Nothing changed: a pasted save is two files around the dashed line"</summary>
    public const int PasteNotTwoFiles = 14170097;

    /// <summary>"Nothing changed: {0} could not be read"</summary>
    public const int ReadFailed = 14170098;

    /// <summary>"Nothing changed: the save could not be written ({0})"</summary>
    public const int WriteFailed = 14170099;

    /// <summary>"Backup {0} is in place: the game restarts"</summary>
    public const int BackupApplied = 14170100;

    /// <summary>"Paste a save into the field first"</summary>
    public const int PasteFirst = 14170101;

    /// <summary>"A new game begins: the game restarts"</summary>
    public const int NewGameBegins = 14170102;

    /// <summary>"Tutorial skipped on level 4: the game restarts"</summary>
    public const int GuideSkipped = 14170103;

    /// <summary>"{0} folder(s) in History_Data are not backups"</summary>
    public const int NotBackups = 14170104;

    /// <summary>"The lucky wheel is free again today"</summary>
    public const int WheelFree = 14170105;

    /// <summary>"The boss guide shows again"</summary>
    public const int BossGuideAgain = 14170106;

    /// <summary>"No empty slot for a bubble"</summary>
    public const int NoSlotForBubble = 14170107;

    /// <summary>"No boss beaten yet"</summary>
    public const int NoBossBeaten = 14170108;

    /// <summary>"Boss {0} is undone"</summary>
    public const int BossUndone = 14170109;

    /// <summary>"Max attack: {0}"</summary>
    public const int MaxAttackState = 14170110;

    /// <summary>"Board copied: {0}"</summary>
    public const int BoardCopied = 14170111;

    /// <summary>"Type a formation first"</summary>
    public const int FormationEmpty = 14170112;

    /// <summary>"The formation is too long"</summary>
    public const int FormationTooLong = 14170113;

    /// <summary>""{0}" is not (code,slot)"</summary>
    public const int FormationMalformed = 14170114;

    /// <summary>""{0}": no such unit"</summary>
    public const int FormationUnknownRole = 14170115;

    /// <summary>""{0}": the slot must be 0 to 14"</summary>
    public const int FormationSlotOffBoard = 14170116;

    /// <summary>""{0}": that slot is listed twice"</summary>
    public const int FormationSlotTwice = 14170117;

    /// <summary>"Interstitial requested"</summary>
    public const int InterstitialRequested = 14170118;

    /// <summary>"Table group {0}"</summary>
    public const int TableGroup = 14170119;

    /// <summary>"Simulating {0} battles…"</summary>
    public const int Simulating = 14170120;

    /// <summary>"Simulated {0} battles: won {1} ({2} to {3})\nAverage length {4}s, hit points left {5}"</summary>
    public const int Simulated = 14170121;

    /// <summary>"The simulation failed: {0}"</summary>
    public const int SimulationFailed = 14170122;

    /// <summary>"Home UI shown: {0}"</summary>
    public const int HomeUiShown = 14170123;

    /// <summary>"Nothing changed: the current save could not be backed up first"</summary>
    public const int BackupFirstFailed = 14170124;

    /// <summary>"SDK services"</summary>
    public const int SdkServices = 14170130;

    /// <summary>"Crash reports"</summary>
    public const int CrashReports = 14170131;

    /// <summary>"Attribution"</summary>
    public const int Attribution = 14170132;

    /// <summary>"Analytics"</summary>
    public const int Analytics = 14170133;

    /// <summary>"Reporting"</summary>
    public const int Reporting = 14170134;

    /// <summary>"Payment"</summary>
    public const int Payment = 14170135;

    /// <summary>"Ad network"</summary>
    public const int AdNetwork = 14170136;

    /// <summary>"Rewarded"</summary>
    public const int Rewarded = 14170137;

    /// <summary>"Interstitial"</summary>
    public const int InterstitialService = 14170138;

    /// <summary>"Banner"</summary>
    public const int Banner = 14170139;

    /// <summary>"started"</summary>
    public const int ServiceStarted = 14170140;

    /// <summary>"not started"</summary>
    public const int ServiceNotStarted = 14170141;

    /// <summary>"Short"</summary>
    public const int VibrateShort = 14170142;

    /// <summary>"Medium"</summary>
    public const int VibrateMedium = 14170143;

    /// <summary>"Long"</summary>
    public const int VibrateLong = 14170144;
}
