namespace PorcelainWars.Engine.Tests.Core;

/// <summary>A component that writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Component
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    /// <summary>Runs inside Update (once), e.g. to destroy something mid-frame.</summary>
    public Action<Recorder>? OnFirstUpdate { get; set; }

    public Action<Recorder>? OnDestroyed { get; set; }

    /// <summary>Whether the frame calls its Update and LateUpdate (a recorder may turn them off and on).</summary>
    public bool Updates
    {
        get => UpdateWanted;
        set => UpdateWanted = value;
    }

    public bool LateUpdates
    {
        get => LateUpdateWanted;
        set => LateUpdateWanted = value;
    }

    private void Note(string what) => Journal.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");

    protected internal override void Update()
    {
        Note("Update");
        var first = OnFirstUpdate;
        OnFirstUpdate = null;
        first?.Invoke(this);
    }

    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");

    protected internal override void OnDestroy()
    {
        Note("OnDestroy");
        OnDestroyed?.Invoke(this);
    }

    protected internal override void OnApplicationFocus(bool hasFocus) => Note($"Focus({hasFocus})");
    protected internal override void OnApplicationPause(bool paused) => Note($"Pause({paused})");
    protected internal override void OnApplicationQuit() => Note("Quit");
}
