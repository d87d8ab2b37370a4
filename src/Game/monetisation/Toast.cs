using PorcelainWars.Engine;

namespace PorcelainWars.Game.Monetisation;

/// <summary>
/// The short message line on the top canvas ("no advertisement ready" ...). It stays hidden until
/// <see cref="Show(string)"/>, then fades in for 0.5 s, holds until 1.5 s, fades out by 2 s and hides.
/// It always draws above its siblings. The clock is real time, so it fades while the game is paused too.
/// </summary>
public sealed partial class Toast : Component
{
    /// <summary>Seconds from <see cref="Show(string)"/> until the toast hides.</summary>
    public const float Lifetime = 2f;

    /// <summary>The toast in use: the one made last.</summary>
    public static Toast? Instance => RuntimeServices.LiveOf<Toast>();

    /// <summary>The text on show.</summary>
    public string text = string.Empty;

    /// <summary>The localisation key of the text on show; 0 when it was shown by plain text.</summary>
    public int textId;

    /// <summary>Opacity of the toast, 0..1.</summary>
    public float alpha;

    private float _shownFor;

    /// <summary>Makes the toast under <paramref name="parent"/> (the top canvas), hidden until used.</summary>
    public static Toast Create(Transform parent)
    {
        var go = new GameObject("Toast", parent, true);
        var toast = go.AddComponent<Toast>();
        toast.BuildView();
        go.SetActive(false);
        return toast;
    }

    protected override void Awake() => GameObject.Runtime.Services.Set(this);

    protected override void OnDestroy() => GameObject.Runtime.Services.Release(this);

    /// <summary>Shows <paramref name="message"/> from the start of the fade-in.</summary>
    public void Show(string message)
    {
        textId = 0;
        Begin(message);
    }

    /// <summary>Shows the text of localisation key <paramref name="key"/>.</summary>
    public void Show(int key)
    {
        Begin(ToastTexts.Get(key));
        textId = key;
    }

    /// <summary>Shows the text of <paramref name="key"/> on the toast in use; logs it when there is none.</summary>
    public static void ShowKey(int key)
    {
        var toast = Instance;
        if (toast != null && !toast.IsDestroyed && ReferenceEquals(toast.GameObject.Runtime, Runtime.Current)) toast.Show(key);
        else EngineLog.Info($"[Toast] {key}: {ToastTexts.Get(key)}");
    }

    private void Begin(string message)
    {
        text = message;
        alpha = 0f;
        _shownFor = 0f;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        ApplyView();
    }

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        alpha = AlphaAt(_shownFor);
        Transform.SetAsLastSibling();
        ApplyView();
        if (_shownFor >= Lifetime) GameObject.SetActive(false);
    }

    /// <summary>The opacity <paramref name="t"/> seconds after the toast was shown.</summary>
    internal static float AlphaAt(float t) => t switch
    {
        < 0.5f => 2f * t,
        < 1.5f => 1f,
        < Lifetime => (Lifetime - t) * 2f,
        _ => 0f,
    };
}
