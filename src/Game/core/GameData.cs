namespace PorcelainWars.Game.Core;

/// <summary>
/// All persistent progress of the player. One object lives for the whole run (the save store's cached
/// copy); every component changes it in place, and the save store writes it whole. Field order is the
/// order of the members in the save file. Per-family arrays are indexed by <see cref="HeroType"/>.
/// </summary>
public class GameData
{
    // The running battle's save writes the state every 2 seconds: through a writer made at build time.
    static GameData() => Framework.Save.DiskAgent.UseBuildTimeWriter(GameDataJson.SaveWriter);

    public GuideState guideFirstGame = GuideState.Undo;
    public GuideState guideBuyCamera = GuideState.Undo;
    public GuideState guideDragHero = GuideState.Undo;
    public GuideState guideBuyToilet = GuideState.Undo;
    public GuideState guideUpgrade = GuideState.Undo;
    public GuideState guideClickStartGame = GuideState.Undo;
    public int[] globalBuyCount = new int[2];
    public int[] stageBuyCount = new int[2];
    public List<GridData> grids = new();
    public Dictionary<ulong, HeroData> entitys = new();
    public double gameGoldNum = 10;
    public double gameGemNum;
    public ulong entityBaseID;
    public GameState gameState = GameState.PrepareForWar;
    public bool isWin;
    public int[] maxCompoundLv = { 1, 1 };
    public long registerGame_TimeStamp;
    public long lastTimeQuitGame_TimeStamp;
    public long loginGame_TimeStamp;
    public List<int> receiveAirDropSet = new();
    public bool showRateUs;
    public float[] lastBuyHeroNeedAdsTime = new float[2];
    public bool[] hotBuyState = new bool[2];
    public int freeToiletCount;
    public int freeCamCount;
    public Dictionary<string, PurchaseRecord> purchaseRecord = new();
    public List<int> ReceiveSign = new();
    public int lastShowSignActivityDay = -1;
    public List<int> UnlockSign = new();
    public bool showSign;
    public AbTestGroup abTestGroup = AbTestGroup.A;
    public bool hasAbTest;
    public int lastDrawWheelDay = -1;
    public int todayDrawwheelCount;
    public List<int> drawLuckyreceived = new();
    public bool isClickRemoveAds;
    public bool isClickCard;
    public bool isClickGemUnlock;
    public bool isClickShop;
    public int lastReceiveShopFreeGemDay = -1;
    public int receiveFreeGemCount;
    public int lastShowRemoveAdsDay = -1;
    public Vector3Int skillCount;
    public SupportBoss supportBoss = new();
    public float FineTuning;
    public int showAirdropWindowLv;
    public bool permanentResidentGarbagecan;
    public int giftAdCount;

    /// <summary>The level the current or last battle was fought on (0 in a save from before battles kept it).</summary>
    public int battleLevel;

    /// <summary>The current or last battle is a boss challenge.</summary>
    public bool battleIsBoss;

    /// <summary>The decided battle's result has reached the home screen (level advanced, reports sent).</summary>
    public bool battleResultReported;

    /// <summary>The decided battle's reward has been claimed.</summary>
    public bool battleRewardPaid;

    /// <summary>The quit time of the absence whose offline earnings were last offered (each absence is offered once).</summary>
    public long offlineOfferedQuitStamp;

    /// <summary>The date (day number in the player's zone, 0 = never) the shop's daily counters belong to;
    /// <see cref="lastReceiveShopFreeGemDay"/> keeps its day of the month for older readers.</summary>
    public int shopResetDate;

    /// <summary>The date (day number, 0 = never) of the last spin of the lucky wheel; <see cref="lastDrawWheelDay"/>
    /// keeps its day of the month for older readers.</summary>
    public int lastDrawWheelDate;

    /// <summary>The date (day number, 0 = never) the sign-in calendar last opened by itself; <see cref="lastShowSignActivityDay"/>
    /// keeps its day of the month for older readers.</summary>
    public int lastShowSignActivityDate;

    /// <summary>The decided battle's reward offer (its wheel row and gem base) has been drawn; false in a save
    /// from before offers were kept, and for a battle not yet decided.</summary>
    public bool battleOfferMade;

    /// <summary>The wheel row the decided battle's result screen spins.</summary>
    public int battleOfferWheelRow;

    /// <summary>The gems the decided battle's win pays before the wheel multiplies them (0 after a loss).</summary>
    public double battleOfferGems;

    /// <summary>The boss list's position of the boss the current or last boss challenge is fought against.</summary>
    public int battleBossIndex;

    /// <summary>Hands out the next entity ID (the counter is raised first, so the first ID is 1). The ID every
    /// assist carries is never handed out: a unit or projectile sharing it would be mistaken for the assist.</summary>
    public ulong NextEntityID()
    {
        if (++entityBaseID == Combat.Board.GMap.AssistEntityID) ++entityBaseID;
        return entityBaseID;
    }

    /// <summary>Starts a new level's purchase counting.</summary>
    public void ResetStageBuyCount()
    {
        stageBuyCount[(int)HeroType.Camera] = 0;
        stageBuyCount[(int)HeroType.Toilet] = 0;
    }
}
