namespace PorcelainWars.Game.Framework.Timing;

public sealed partial class Timer
{
    /// <summary>One scheduled call. Finished and cancelled tasks go back to the free queue for reuse.</summary>
    public sealed class TimerTask
    {
        public ulong ID;

        /// <summary>The delay or interval, in seconds of game time.</summary>
        public float lifeCycle;

        /// <summary>When the call is next due, in seconds of game time.</summary>
        public float expirationTime;

        /// <summary>Calls still to make: 1 means the next is the last; 0 or less repeats without end.</summary>
        public long times;

        public Action? func;

        /// <summary>The object the call belongs to; cancelling by owner and the owner's destruction end it.</summary>
        public object? owner;

        /// <summary>How far the task is towards its due time, from 0 to 1 (1 once due). A task with no
        /// delay is always due.</summary>
        public float progress
        {
            get
            {
                if (lifeCycle <= 0f) return 1f;
                float left = (expirationTime - Now) / lifeCycle;
                return left < 0f ? 1f : 1f - MathF.Min(1f, left);
            }
        }

        public TimerTask Clone() => new()
        {
            ID = ID,
            lifeCycle = lifeCycle,
            expirationTime = expirationTime,
            times = times,
            func = func,
            owner = owner,
        };

        /// <summary>Hands the task back to the free queue.</summary>
        public void Destory() => freeTaskCls.Enqueue(this);

        /// <summary>Starts the current delay again from now.</summary>
        public void Reset() => expirationTime = Now + lifeCycle;
    }
}
