using System.Collections;
using PorcelainWars.Engine;
using PorcelainWars.Game.Framework.Events;

namespace PorcelainWars.Game.Framework.Timing;

/// <summary>
/// The game's scheduler of delayed, repeating and next-pass calls on scaled game time, and the one
/// persistent "Timer" object that drives it. The object is made on the first scheduling call and survives
/// scene loads; the tasks and the object belong to the current runtime, so a new runtime starts with none.
/// Every frame its Update calls <see cref="mainThreadFrameHook"/> (the event bus drains its
/// deferred events there), and after all Updates its routine runs one scheduler pass.
/// <para>Every task has an owner, the object that asked for it (usually <c>this</c>). Cancelling by owner
/// ends exactly that object's tasks, lambdas included. A component or game object that is destroyed, by
/// itself or by a scene reload, takes its tasks with it: they are dropped uncalled. An owner that is not a
/// scene object keeps its tasks until it cancels them.</para>
/// </summary>
public sealed partial class Timer : Component
{
    // The scheduler of the current runtime.
    private sealed class SchedulerState
    {
        public readonly List<TimerTask> activeTaskCls = new();
        public readonly Queue<TimerTask> freeTaskCls = new();
        public readonly HashSet<HandlerKey> lateChannel = new();
        public ulong idOffset = 1000;
        public Timer? instance;
    }

    private static SchedulerState State => RuntimeServices.Of<SchedulerState>();

    private static List<TimerTask> activeTaskCls => State.activeTaskCls;

    private static Queue<TimerTask> freeTaskCls => State.freeTaskCls;

    private static HashSet<HandlerKey> lateChannel => State.lateChannel;

    private static ulong idOffset
    {
        get => State.idOffset;
        set => State.idOffset = value;
    }

    /// <summary>Called once per frame in the update phase, before the frame's scheduler pass.</summary>
    public Action? mainThreadFrameHook;

    /// <summary>The timer object of the current runtime, or null when it has not been made yet.</summary>
    internal static Timer? LiveInstance => Runtime.HasCurrent && State.instance is { IsDestroyed: false } t ? t : null;

    private static float Now => Time.TimeSinceStart;

    private static readonly Action clearEndedOwners = ClearEndedOwnersOfScene;
    private SceneManager? scenes;

    protected override void Awake()
    {
        if (State.instance is { IsDestroyed: false } other && !ReferenceEquals(other, this)) return;
        GameObject.DontDestroyOnLoad(GameObject);
        scenes = GameObject.Runtime.Scenes;
        scenes.SceneLoaded += clearEndedOwners;
        StartCoroutine(Scheduler());
    }

    protected override void OnDestroy()
    {
        if (scenes != null) scenes.SceneLoaded -= clearEndedOwners;
        scenes = null;
    }

    // A scene reload destroys the old scene's objects: their timers and subscriptions go with them, so that
    // nothing of the old scene runs in the new one.
    private static void ClearEndedOwnersOfScene()
    {
        ClearEndedOwners();
        Fire.ForgetEndedOwners();
    }

    protected override void Update() => mainThreadFrameHook?.Invoke();

    private static IEnumerator Scheduler()
    {
        while (true)
        {
            RunPass();
            yield return null;
        }
    }

    private static void Init()
    {
        var state = State;
        if (state.instance is { IsDestroyed: false }) return;
        var go = new GameObject("Timer");
        state.instance = go.AddComponent<Timer>();
    }

    /// <summary>Most calls one pass makes. A next-pass call made from inside the pass is due at once, so a
    /// handler that keeps re-posting itself would otherwise spin in one frame for ever; past this many calls
    /// the rest of the pass waits for the next frame.</summary>
    internal const int MaxCallsPerPass = 10_000;

    private static void RunPass()
    {
        var activeTaskCls = Timer.activeTaskCls;
        if (activeTaskCls.Count == 0) return;
        float now = Now;
        int calls = 0;
        // The live list: calls made by the pass may add or cancel tasks while it is walked.
        for (int i = 0; i < activeTaskCls.Count; i++)
        {
            if (calls == MaxCallsPerPass)
            {
                EngineLog.Error($"[Timer] more than {MaxCallsPerPass} calls in one pass (a handler re-posting itself?); the rest run next frame.");
                return;
            }
            var task = activeTaskCls[i];
            if (task.expirationTime > now) continue;
            if (Owners.Ended(task.owner!))
            {
                // Its owner was destroyed since the last sweep: the call dies with it.
                CancelAt(i);
                i--;
                continue;
            }
            if (task.times == 1)
            {
                activeTaskCls.RemoveAt(i);
                freeTaskCls.Enqueue(task);
                i--;
                // So that CallerLate of the same handler from inside its call schedules it again.
                ForgetLate(task);
            }
            var func = task.func;
            ulong id = task.ID;
            task.expirationTime = now + task.lifeCycle;
            task.times--;
            calls++;
            try
            {
                func?.Invoke();
            }
            catch (Exception e)
            {
                // One failing call must not stop the game's timers: log it and go on with the pass.
                EngineLog.Exception(e, $"timer {id} ({func!.Method.DeclaringType?.FullName}.{func.Method.Name})");
            }
        }
    }
}
