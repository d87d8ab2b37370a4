using PorcelainWars.Engine;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Localisation;
using SystemLanguage = PorcelainWars.Game.Framework.Localisation.I18n.SystemLanguage;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The banner before a boss battle: the boss's picture under the "boss coming" title, with its sound. It
/// is opened with the boss's position and the action that starts the battle; the action runs exactly once,
/// when the banner has played (<see cref="ShowSeconds"/>) or when the player taps it, and the banner closes.
/// </summary>
public sealed class BossComingForm : Component, IUIForm<object[]>, IBackKeyClosable, IBuiltAhead
{
    /// <summary>Seconds the banner plays before the battle starts on its own.</summary>
    public const float ShowSeconds = 1.6f;

    public Image? bossImg;
    public Image? i18nboss;
    public Action? callback;

    /// <summary>The banner's boss picture for position <paramref name="position"/> (0-based).</summary>
    public static string BossImagePath(int position) => $"Assets/AB/Sprites/BossComing/big_boss{position + 1}.png";

    /// <summary>The title image: one for Russian, one for Vietnamese, one for every other language.</summary>
    public static string TitlePath(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => "Assets/AB/Sprites/BossComing/boss_coming2.png",
        SystemLanguage.Vietnamese => "Assets/AB/Sprites/BossComing/boss_coming3.png",
        _ => "Assets/AB/Sprites/BossComing/boss_coming1.png",
    };

    protected override void OnEnable()
    {
        ShowTitle();
        AudioManager.GetInstance()?.PlaySound("BOSScoming", 1f);
        Timer.SetTimeout(this, ShowSeconds, GoAndClose);
    }

    protected override void OnDisable() => Timer.ClearTimer(this);

    /// <summary>Takes the boss position (boxed) and the action that starts its battle.</summary>
    public void OnMessage(object[] data)
    {
        if (data == null || data.Length < 2) return;
        callback = data[1] as Action;
        if (data[0] is int position) ShowBoss(position);
    }

    /// <summary>A banner built ahead shows the title of the current language, so that its rasters are made
    /// before it first plays (the boss list gives it its boss while it stands); its opening sets both again,
    /// for the language then and the boss it is opened with.</summary>
    public void BuildAhead() => ShowTitle();

    private void ShowTitle()
    {
        if (i18nboss == null) return;
        var title = AssetPackage.LoadSprite(TitlePath(I18n.GetCurrentLanguage()));
        if (title != null) i18nboss.Sprite = title;
        i18nboss.SetNativeSize();
    }

    /// <summary>Shows the picture of the boss at <paramref name="position"/> (0-based).</summary>
    public void ShowBoss(int position)
    {
        if (bossImg == null) return;
        var sprite = AssetPackage.LoadSprite(BossImagePath(position));
        if (sprite != null) bossImg.Sprite = sprite;
        bossImg.SetNativeSize();
    }

    /// <summary>Runs the stored action once.</summary>
    public void Go()
    {
        var action = callback;
        callback = null;
        action?.Invoke();
    }

    /// <summary>A tap on the banner: the battle starts now.</summary>
    public void GoAndClose()
    {
        Go();
        Close();
    }

    /// <summary>The back key closes the banner like a tap: the battle starts now.</summary>
    public void OnBackKey() => Close();

    /// <summary>Closes the banner; a battle it has not started yet starts first, so the boss's guard never
    /// stays on the board without its battle.</summary>
    public void Close()
    {
        Go();
        UIManager.Close<BossComingForm>();
    }
}
