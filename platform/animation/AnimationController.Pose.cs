/*
 * Carries out one update of the controller: state machines first, then the blended pose, then IK.
 * WritePose sends the clips of each started layer through Accumulate into the mixer, and their
 * float curves into arrays with one slot per parameter. The mixer is made on the first update
 * after a graph is set, since setting the graph drops it.
 */
using Nightlight.Platform.Core;

namespace Nightlight.Platform.Animation;

public sealed partial class AnimationController
{
    /// <summary>
    /// Weighted sum and total weight belong to the layer being blended and are cleared for the
    /// next. _curveValue carries the result across layers.
    /// </summary>
    float[] _curveAcc = [];
    float[] _curveWeight = [];
    float[] _curveValue = [];

    void IAnimated.Advance(float dt)
    {
        if (_graph is null) return;
        if (_mixer is null) BindModel();
        // Raised before the layers move, so states entered during this update can be told from
        // older ones.
        _serial++;
        for (int i = 0; i < _layers.Length; i++)
        {
            UpdateLayer(_layers[i], dt);
            if (!IsActiveAndEnabled || _graph is null) return; // a hook switched us off
        }
        WritePose();
        RunIkPass();
    }

    /// <summary>Binds every clip of the graph (and the rig) now, so rest poses are the model's pose before any clip moved it.</summary>
    void BindModel()
    {
        var mixer = _mixer = new PoseMixer(Transform);
        foreach (var l in _graph!.Layers)
            foreach (var s in l.States)
                foreach (var c in s.Clips) mixer.Bind(c);
        BindRig(mixer);
    }

    void WritePose()
    {
        var mixer = _mixer!;
        var parameters = _graph!.Parameters;
        mixer.BeginFrame();
        // Starting from the defaults lets a parameter fall back when no playing clip has a curve
        // for it.
        for (int p = 0; p < parameters.Length; p++) _curveValue[p] = parameters[p].Default;
        for (int i = 0; i < _layers.Length; i++)
        {
            var l = _layers[i];
            if (!l.Started || l.Current.State is null) continue;
            mixer.BeginLayer();
            Array.Clear(_curveAcc);
            Array.Clear(_curveWeight);
            // With 0.1 of 0.4 seconds elapsed this is 0.25, so the source weighs 0.75. Duration is
            // above 0 here because transitions of zero length go through Jump.
            float into = l.InTransition ? Math.Clamp(l.Elapsed / l.Duration, 0f, 1f) : 1f;
            Accumulate(l.Current, l.InTransition ? 1f - into : 1f);
            if (l.InTransition) Accumulate(l.Next, into);
            float lw = i == 0 ? 1f : l.Weight;
            mixer.EndLayer(lw);
            if (lw <= 0f) continue;
            for (int p = 0; p < parameters.Length; p++)
            {
                float w = _curveWeight[p];
                // Moves toward the layer's average, and only part way if the curves covered part
                // of the blend. From 2, a sum of 3 at weight 0.5 averages 6, and a full layer
                // gives 4.
                if (w > 0f) _curveValue[p] += (_curveAcc[p] / w - _curveValue[p]) * lw * MathF.Min(w, 1f);
            }
        }
        mixer.Apply();
        // Written after the layers are blended, so they all read the same parameter values. This
        // replaces whatever SetFloat stored in a curve-driven parameter.
        for (int p = 0; p < parameters.Length; p++)
            if (parameters[p].CurveDriven) _floats[p] = _curveValue[p];
    }

    void Accumulate(Playing p, float weight)
    {
        if (weight <= 0f) return;
        var s = p.State!;
        if (s.Clip is not null) { AccumulateClip(s.Clip, p.Time, weight); return; }
        if (s.Blend is null) return;
        var b = s.Blend;
        float v = _floats[b.Parameter];
        for (int i = 0; i < b.Clips.Length; i++)
        {
            float w = BlendWeight(b.Thresholds, v, i);
            if (w > 0f) AccumulateClip(b.Clips[i], p.Time, weight * w);
        }
    }

    void AccumulateClip(AnimationClip clip, float normalizedTime, float weight)
    {
        float local = clip.LocalTime(normalizedTime * clip.Length);
        clip.Accumulate(_mixer!, _mixer!.Bind(clip), local, weight);
        var floats = clip.FloatCurves;
        if (floats.Count == 0) return;
        // Maps the clip's k-th float curve to the index of the parameter it feeds.
        var map = _graph!.ClipFloats[clip];
        for (int k = 0; k < map.Length; k++)
        {
            _curveAcc[map[k]] += floats[k].Evaluate(local) * weight;
            _curveWeight[map[k]] += weight;
        }
    }
}
