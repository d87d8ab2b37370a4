using PorcelainWars.Engine;
using PorcelainWars.Engine.Graphics;
using PorcelainWars.Engine.UI;
using PorcelainWars.Game.Assets;
using PorcelainWars.Game.Core;
using PorcelainWars.Game.Framework.Audio;
using PorcelainWars.Game.Framework.Events;
using PorcelainWars.Game.Framework.Localisation;
using PorcelainWars.Game.Monetisation;

namespace PorcelainWars.Game.Screens;

/// <summary>
/// The settings: the sound, music and vibration switches (each takes effect at once and is kept), the
/// language selector (the choice applies at once to every open screen and is kept), the privacy policy,
/// the user agreement and the feedback page of the publisher, and the customer-service line when the
/// publisher takes feedback. Opened by the home screen's settings button; one at a time.
/// </summary>
public sealed partial class SettingForm : Component, IBackKeyClosable
{
    public const string AssetPath = "Assets/AB/UI/SettingForm.prefab";

    /// <summary>The music the game plays, and its volume.</summary>
    public const string Bgm = "BGM";
    public const float BgmVolume = 0.5f;

    /// <summary>The looks of each switch: [0] off, [1] on.</summary>
    public Sprite?[] soundSprites = new Sprite?[2], musicSprites = new Sprite?[2], vibrationSprites = new Sprite?[2];

    public Image? soundImg, musicImg, vibrationImg;

    /// <summary>The language selector; its options are the table's languages, each named in its own script.</summary>
    public Dropdown? language;

    /// <summary>The language of each option of <see cref="language"/>, in option order.</summary>
    public readonly List<string> languageNames = new();

    /// <summary>The entry to the testers' screen; hidden.</summary>
    public GameObject? gmvisibleObj;

    /// <summary>The customer-service line (the child "p3").</summary>
    public Text? p3;

    /// <summary>The settings on screen, or null.</summary>
    public static SettingForm? Current => RuntimeServices.LiveOf<SettingForm>();

    /// <summary>Opens the settings under the main UI canvas, or brings forward the ones already open.</summary>
    public static SettingForm? Create()
    {
        if (Current is { } open && !open.GameObject.IsDestroying)
        {
            open.Transform.SetAsLastSibling();
            return open;
        }
        var form = AssetPackage.LoadAndInstantiate(AssetPath, true, ScreenHost.TryCurrent?.uiCanvas)?.GetComponent<SettingForm>();
        if (form == null) EngineLog.Warning("[SettingForm] no template at " + AssetPath);
        return form;
    }

    protected override void Awake()
    {
        GameObject.Runtime.Services.Set(this);
        gmvisibleObj?.SetActive(false);
        KorvelSDKControl.Instance.ShowYsAd(MsgShowType.T1);
        language?.OnValueChanged.AddListener(OnLanguageChanged);
        RememberLayout();
        ShowContactLine();
    }

    protected override void OnEnable()
    {
        ShowChosenLanguage();
        FollowDirection();
        UpdateState();
    }

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    private static AudioManager? Audio => AudioManager.GetInstance();

    /// <summary>Shows each switch as it stands.</summary>
    public void UpdateState()
    {
        var audio = Audio;
        Show(vibrationImg, vibrationSprites, Vibration.Enabled);
        Show(soundImg, soundSprites, audio is not { soundMute: true });
        Show(musicImg, musicSprites, audio is not { musicMute: true });
    }

    private static void Show(Image? img, Sprite?[] sprites, bool on)
    {
        if (img != null && sprites.Length > 1) img.Sprite = sprites[on ? 1 : 0];
    }

    /// <summary>Switches the sound effects on or off.</summary>
    public void OnClickSound()
    {
        if (Audio is { } audio) audio.soundMute = !audio.soundMute;
        UpdateState();
    }

    /// <summary>Switches the music on or off: muting stops "BGM" at once, unmuting starts it again.</summary>
    public void OnClickMusic()
    {
        if (Audio is { } audio) SetMusic(audio, audio.musicMute);
        UpdateState();
    }

    /// <summary>Switches music on (starting "BGM") or off (stopping it); the switch is kept by the audio manager.</summary>
    public static void SetMusic(AudioManager audio, bool on)
    {
        audio.musicMute = !on;
        if (on) audio.PlayMusic(Bgm, BgmVolume, true);
        else audio.Stop(Bgm, true);
    }

    /// <summary>All sound at once (the M key): off when anything is on, else everything on.</summary>
    public static void ToggleAllSound()
    {
        if (Audio is not { } audio) return;
        bool on = audio.soundMute && audio.musicMute;
        audio.soundMute = !on;
        SetMusic(audio, on);
        Current?.UpdateState();
    }

    /// <summary>Switches vibration off, or on with one vibration to feel it.</summary>
    public void OnClickVirbration()
    {
        if (Vibration.Enabled) Vibration.Enabled = false;
        else
        {
            Vibration.Enabled = true;
            Vibration.Play(VibrateType.Medium);
        }
        UpdateState();
    }

    public void OnClickPrivacyPolicy() => KorvelSDKControl.Instance.OpenPrivacyPolicy();

    public void OnClickUserAgreement() => KorvelSDKControl.Instance.OpenUserAgreement();

    public void OnClickUserFeedback() => KorvelSDKControl.Instance.OpenFeedback();

    public void OnClickNextLanguage() => StepLanguage(+1);

    public void OnClickPrevLanguage() => StepLanguage(-1);

    private void StepLanguage(int step)
    {
        if (language == null || language.Options.Count == 0) return;
        int count = language.Options.Count;
        language.Value = ((language.Value + step) % count + count) % count;
    }

    /// <summary>The selector's choice: the game switches to that language at once and keeps it.</summary>
    public void OnLanguageChanged(int index)
    {
        if (index < 0 || index >= languageNames.Count) return;
        if (!I18n.SetCurrentLanguage(languageNames[index])) ShowChosenLanguage();
        // Labels with a text ID refresh themselves; the texts screens build (level line, contact line) are rebuilt.
        ShowContactLine();
        FollowDirection();
        Fire.Event(GameEvent.UpdateUIState);
    }

    /// <summary>The testers' entry stays hidden.</summary>
    public void OnChangeGmVisible() { }

    private void ShowChosenLanguage()
    {
        int index = languageNames.IndexOf(I18n.Instance.CurrentLanguage);
        if (language != null && index >= 0) language.SetValueWithoutNotify(index);
    }

    private void ShowContactLine()
    {
        if (p3 == null) return;
        var glue = KorvelSDKControl.Instance;
        bool open = glue.IsOpenFeedback();
        p3.Content = open ? I18n.Format(SettingText.CustomerService, glue.Sdk.GetConfigValue("Email")) : string.Empty;
        p3.GameObject.SetActive(open);
    }

    /// <summary>The back key closes the open language list first, then the screen.</summary>
    public void OnBackKey()
    {
        if (language is { IsExpanded: true }) language.Hide();
        else Close();
    }

    /// <summary>Leaves the settings and takes the message ad away.</summary>
    public void Close()
    {
        if (GameObject.IsDestroying) return;
        GameObject.Runtime.Services.Release(this);
        GameObject.Destroy(GameObject);
        KorvelSDKControl.Instance.CloseYsAd();
    }
}
