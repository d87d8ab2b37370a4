namespace PorcelainWars.Engine.Skeletal;

public sealed partial class AnimationState
{
    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the state's and each entry's
    /// time scale), firing key-frame events passed on the way, completions and the ends of finished mixes.
    /// Handlers may set or clear tracks; the rest of that track's update is then skipped.</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (int t = 0; t < _tracks.Count; t++)
        {
            var entry = _tracks[t];
            if (entry == null) continue;

            var from = entry.MixingFrom;
            if (from != null)
            {
                entry.MixTime += delta;
                from.TrackTime += delta * from.TimeScale;
                if (entry.MixTime >= entry.MixDuration)
                {
                    entry.MixingFrom = null;
                    Recycle(from);
                }
            }

            if (!entry._started)
            {
                entry._started = true;
                Guarded(entry, static (state, e) => state.Start?.Invoke(e));
                if (_tracks[t] != entry) continue;
            }

            if (entry.Animation == Animation.Empty)
            {
                if (entry.MixingFrom == null) ClearTrack(t);
                continue;
            }

            float oldTrackTime = entry.TrackTime;
            entry.TrackTime += delta * entry.TimeScale;
            Advance(t, entry, oldTrackTime);
        }
    }

    private void Advance(int track, TrackEntry entry, float oldTrackTime)
    {
        float start = entry.AnimationStart, end = entry.AnimationEnd, span = end - start;
        var events = entry.Animation.Events.List;
        if (entry.Loop)
        {
            if (span <= 0f)
            {
                entry.AnimationLast = start;
                return;
            }
            bool wrapped = entry.CrossedPassEnd(oldTrackTime, entry.TrackTime, span);
            float now = entry.AnimationTime;
            if (wrapped)
            {
                if (!FireRange(track, entry, entry.AnimationLast, end)) return;
                entry.CompleteCount++;
                if (!RaiseComplete(track, entry)) return;
                if (!FireRange(track, entry, MathF.BitDecrement(start), now)) return;
            }
            else if (events.Count > 0 && !FireRange(track, entry, entry.AnimationLast, now))
            {
                return;
            }
            entry.AnimationLast = now;
            return;
        }

        float time = entry.AnimationTime;
        if (events.Count > 0 && !FireRange(track, entry, entry.AnimationLast, time)) return;
        entry.AnimationLast = time;
        if (!entry._completed && entry.TrackTime >= span)
        {
            entry._completed = true;
            entry.CompleteCount++;
            RaiseComplete(track, entry);
        }
    }

    /// <summary>Fires the events in (from, to]; false when a handler replaced the entry.</summary>
    private bool FireRange(int track, TrackEntry entry, float from, float to)
    {
        var timeline = entry.Animation.Events;
        var list = timeline.List;
        for (int i = 0; i < list.Count; i++)
        {
            float at = timeline.Times[i];
            if (at <= from || at > to) continue;
            _firing = list[i];
            Guarded(entry, s_fireEvent);
            if (_tracks[track] != entry) return false;
        }
        return true;
    }

    private SkeletonEvent? _firing;
    private static readonly Action<AnimationState, TrackEntry> s_fireEvent = static (state, e) => state._fire(e, state._firing!);
    private static readonly Action<AnimationState, TrackEntry> s_complete = static (state, e) =>
    {
        e.RaiseComplete();
        state.Complete?.Invoke(e);
    };

    private void FireEvent(TrackEntry entry, SkeletonEvent e)
    {
        entry.RaiseEvent(e);
        Event?.Invoke(entry, e);
    }

    private bool RaiseComplete(int track, TrackEntry entry)
    {
        Guarded(entry, s_complete);
        return _tracks[track] == entry;
    }

    /// <summary>Poses <paramref name="skeleton"/> from every track, lowest first. Call
    /// <see cref="Skeleton.ResetAnimated"/> before and <see cref="Skeleton.UpdateWorldTransform"/> after.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.Settle();
        Capture(skeleton);
        skeleton.ApplyCaptured();
    }

    /// <summary>Records in <paramref name="skeleton"/> what every track contributes to its pose now (animation,
    /// time and blend), for the skeleton to pose from at once or when it is first read.</summary>
    internal void Capture(Skeleton skeleton)
    {
        var posed = skeleton.BeginCapture(_tracks.Count);
        for (int t = 0; t < posed.Length; t++)
        {
            var entry = _tracks[t];
            ref var p = ref posed[t];
            if (entry == null)
            {
                p = default;
                continue;
            }
            var from = entry.MixingFrom;
            if (from != null && entry.MixDuration > 0f)
            {
                p.From = from.Animation;
                p.FromTime = from.AnimationTime;
                p.Alpha = Math.Clamp(entry.MixTime / entry.MixDuration, 0f, 1f);
            }
            else
            {
                p.From = null;
                p.FromTime = 0f;
                p.Alpha = 1f;
            }
            p.To = entry.Animation;
            p.ToTime = entry.AnimationTime;
        }
    }
}
