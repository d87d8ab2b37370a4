/*
 * Turns the playing states' clip times and weights into one blended value per channel, a channel
 * being one property of the object at one path, and writes it to the objects. AddClip calls
 * BindChannels, which maps each curve of the new state to a channel; Advance calls Sample after it
 * has stepped the states. Sample records what each state contributes, calls Evaluate only if that
 * or a curve changed, then resolves and applies each channel. The arrays here run parallel to the
 * channel list and carry the values from Evaluate to Sample.
 */
using PorcelainWars.Engine.UI;

namespace PorcelainWars.Engine.Animation;

public sealed partial class AnimationPlayer
{
    /// <summary>
    /// States that drive the same path and property share one entry. Entries are only appended, so
    /// the indices held in each state's Channels stay valid.
    /// </summary>
    private readonly List<(string Path, AnimatedProperty Property)> _channels = new();
    private Transform?[] _targets = Array.Empty<Transform?>();
    private float[] _sum = Array.Empty<float>();
    private float[] _weight = Array.Empty<float>();
    /// <summary>
    /// Flags can't be averaged, so the value of the heaviest state is kept beside the weighted sum.
    /// </summary>
    private float[] _activeBestWeight = Array.Empty<float>();
    private float[] _activeValue = Array.Empty<float>();
    private float[] _value = Array.Empty<float>();
    private bool[] _hasValue = Array.Empty<bool>();
    // The last sample's values hold while every state poses as it did then and no curve changed (a state held at its
    // end, as a screen's slide-out is for a whole battle): they are applied again without evaluating the curves.
    private bool _valuesKept;
    private long _valuesEdits;

    /// <summary>
    /// Channels matches the clip's curve list by position as it is at this moment, and Evaluate
    /// relies on that, so a clip needs its full set of curves before it is added.
    /// </summary>
    private void BindChannels(AnimationState state)
    {
        var curves = state.Clip.Curves;
        var indices = new int[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            var key = (curves[i].Path, curves[i].Property);
            int idx = _channels.IndexOf(key);
            if (idx < 0)
            {
                _channels.Add(key);
                idx = _channels.Count - 1;
            }
            indices[i] = idx;
        }
        state.Channels = indices;
        // The kept values came from the previous set of states and say nothing about a channel
        // added just now.
        _valuesKept = false;
        int n = _channels.Count;
        if (_targets.Length < n)
        {
            // Resizing keeps the existing entries, so targets already looked up are not searched
            // for again.
            Array.Resize(ref _targets, n);
            Array.Resize(ref _sum, n);
            Array.Resize(ref _weight, n);
            Array.Resize(ref _activeBestWeight, n);
            Array.Resize(ref _activeValue, n);
            Array.Resize(ref _value, n);
            Array.Resize(ref _hasValue, n);
        }
    }

    /// <summary>Applies the blended pose of the playing states (and of states that ended this frame) at
    /// their current times, without advancing them.</summary>
    public void Sample()
    {
        int n = _channels.Count;
        if (n == 0) { ClearFinished(); return; }
        float total = 0f;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (s.Enabled || s.JustFinished) total += MathF.Max(0f, s.Weight);
        }
        // The edit count covers the whole process, so a key added to an unrelated curve also
        // causes a new evaluation.
        bool same = _valuesKept && _valuesEdits == AnimationCurve.Edits;
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            // States at zero weight still pose when nothing else does (a state enabled by hand).
            bool on = s.Enabled || s.JustFinished;
            // With weights 0.25 and 0.75 each state keeps its own; if all the weights are 0, each
            // enabled or just finished state counts as 1 and they share equally.
            float w = on ? total > 0f ? MathF.Max(0f, s.Weight) : 1f : 0f;
            bool use = on && !(w <= 0f);
            float t = use ? s.SampleTime() : 0f;
            // Compared before the fields below are overwritten, since they still hold the previous
            // sample.
            same &= use == s._sampledUse && SameBits(t, s._sampledTime) && SameBits(w, s._sampledWeight);
            s._sampledUse = use;
            s._sampledTime = t;
            s._sampledWeight = w;
        }
        if (!same) Evaluate(n);
        for (int ch = 0; ch < n; ch++)
        {
            // No contributing state drives this channel, so the property keeps what it has.
            if (!_hasValue[ch]) continue;
            var target = Resolve(ch);
            if (target == null) continue;
            var property = _channels[ch].Property;
            // Caught per channel, so one failing target stops neither the other channels nor the
            // clearing of finished states.
            try { Apply(target, property, _value[ch]); }
            catch (Exception e) { GameObject.Runtime.Log.Exception(e, $"animation of {target.GetPath()}"); }
        }
        ClearFinished();
    }

    /// <summary>
    /// Unlike ==, a NaN matches itself here, so a NaN time doesn't force an evaluation on every
    /// sample.
    /// </summary>
    private static bool SameBits(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    /// <summary>The blended value of every channel from the states' clip times and weights just taken.</summary>
    private void Evaluate(int n)
    {
        Array.Clear(_sum, 0, n);
        Array.Clear(_weight, 0, n);
        // Below any weight in use, so the first state always takes the channel; on equal weights
        // the earlier state keeps it.
        Array.Fill(_activeBestWeight, -1f, 0, n);
        for (int i = 0; i < _states.Count; i++)
        {
            var s = _states[i];
            if (!s._sampledUse) continue;
            float w = s._sampledWeight, t = s._sampledTime;
            var curves = s.Clip.Curves;
            for (int c = 0; c < curves.Count; c++)
            {
                int ch = s.Channels[c];
                float v = curves[c].Curve.Evaluate(t);
                _sum[ch] += v * w;
                _weight[ch] += w;
                if (w > _activeBestWeight[ch])
                {
                    _activeBestWeight[ch] = w;
                    _activeValue[ch] = v;
                }
            }
        }
        for (int ch = 0; ch < n; ch++)
        {
            _hasValue[ch] = _weight[ch] > 0f;
            // Dividing by the weight makes a lone state at weight 0.5 and value 100 give 50 / 0.5
            // = 100, while 0 at 0.25 and 100 at 0.75 give 75.
            if (_hasValue[ch]) _value[ch] = _channels[ch].Property == AnimatedProperty.Active ? _activeValue[ch] : _sum[ch] / _weight[ch];
        }
        _valuesKept = true;
        _valuesEdits = AnimationCurve.Edits;
    }

    private void ClearFinished()
    {
        for (int i = 0; i < _states.Count; i++) _states[i].JustFinished = false;
    }

    /// <summary>
    /// A found target is reused until its object is destroyed; a path that finds nothing is
    /// searched again on each sample that has a value for it.
    /// </summary>
    private Transform? Resolve(int ch)
    {
        var t = _targets[ch];
        if (t != null && !t.GameObject.IsDestroyed) return t;
        string path = _channels[ch].Path;
        t = path.Length == 0 ? Transform : Transform.Find(path);
        _targets[ch] = t;
        return t;
    }

    /// <summary>
    /// Each channel carries one component, so the current vector or colour is read first and its
    /// other components are written back unchanged.
    /// </summary>
    private static void Apply(Transform target, AnimatedProperty property, float value)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX:
            case AnimatedProperty.PositionY:
                if (target is RectTransform rt)
                {
                    var ap = rt.AnchoredPosition;
                    rt.AnchoredPosition = property == AnimatedProperty.PositionX ? ap with { X = value } : ap with { Y = value };
                }
                else
                {
                    var lp = target.LocalPosition;
                    target.LocalPosition = property == AnimatedProperty.PositionX ? lp with { X = value } : lp with { Y = value };
                }
                break;
            case AnimatedProperty.ScaleX:
                target.LocalScale = target.LocalScale with { X = value };
                break;
            case AnimatedProperty.ScaleY:
                target.LocalScale = target.LocalScale with { Y = value };
                break;
            case AnimatedProperty.ScaleZ:
                target.LocalScale = target.LocalScale with { Z = value };
                break;
            case AnimatedProperty.Rotation:
                target.LocalRotation = value;
                break;
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
            {
                var g = target.GameObject.GetComponent<Graphic>();
                if (g == null) return;
                var c = g.Color;
                g.Color = property switch
                {
                    AnimatedProperty.ColorR => c with { R = value },
                    AnimatedProperty.ColorG => c with { G = value },
                    AnimatedProperty.ColorB => c with { B = value },
                    _ => c with { A = value },
                };
                break;
            }
            case AnimatedProperty.GroupAlpha:
            {
                var group = target.GameObject.GetComponent<CanvasGroup>();
                if (group != null) group.Alpha = value;
                break;
            }
            case AnimatedProperty.Active:
            {
                bool active = value >= 0.5f;
                // Sampling repeats every frame during play, so the flag is set only when it
                // differs.
                if (target.GameObject.ActiveSelf != active) target.GameObject.SetActive(active);
                break;
            }
        }
    }
}
