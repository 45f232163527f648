using System.Numerics;
using Windage.Engine.Mathematics;
using Windage.Engine.Scene;

namespace Windage.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on a model built from parts: float, bool and trigger parameters set by
/// name drive transitions between named states, and the current state's clip poses the parts' local transforms over
/// its normalised time, cross-fading briefly into the next state.
/// </summary>
/// <remarks>
/// <para>The animator steps once per frame in its after-frame callback, by the game frame time (or real time) times
/// <see cref="Speed"/>: it advances the states, takes at most one transition, poses the parts, then runs the
/// inverse-kinematics pass — the <see cref="IAnimatorIKHandler"/> components of its object set goals, and the
/// animator bends the upper arm and forearm so that the hand reaches its goal, turns the hand to its goal rotation
/// and turns the head towards the look-at position, each by its weight. The IK bones are found by name below the
/// object ("LeftUpperArm", "LeftForearm", "LeftHand", the same with "Right", and "Head") unless set.</para>
/// <para>Parameters and states the controller does not know are ignored without complaint. Parts animated by some
/// state but not by the playing one return to the pose they had when the animator first saw them. Tracks of the
/// object itself (the empty path) are root motion: ignored unless <see cref="ApplyRootMotion"/> is set, in which
/// case each frame's change of their value moves and turns the object (position keys being offsets in its own
/// frame).</para>
/// </remarks>
public sealed class Animator : Component, IAfterFrameHandler
{
    private const int LeftUpper = 0;
    private const int Head = 6;
    private const int BoneCount = 7;
    private static readonly string[] _boneNames = ["LeftUpperArm", "LeftForearm", "LeftHand", "RightUpperArm", "RightForearm", "RightHand", "Head"];

    private AnimatorController? _controller;
    private AnimatorController? _bound;
    private int _boundVersion = -1;
    private int _boundClipVersion = -1;
    private float[] _values = [];
    private int _current = -1;
    private double _currentTime;
    private int _next = -1;
    private double _nextTime;
    private float _fadeElapsed;
    private float _fadeDuration;

    // Pose channels: one per animated (part, property).
    private Dictionary<(Transform Part, AnimationProperty Property), (Vector3 Vector, Quaternion Rotation)> _restPose = [];
    private Transform?[] _channelParts = [];
    private AnimationProperty[] _channelProperties = [];
    private bool[] _channelIsRoot = [];
    private Vector3[] _restVectors = [];
    private Quaternion[] _restRotations = [];
    private int[][] _trackChannels = [];
    private int[] _rootPositionTrack = [];
    private int[] _rootRotationTrack = [];
    private Vector3[] _va = [];
    private Vector3[] _vb = [];
    private Quaternion[] _qa = [];
    private Quaternion[] _qb = [];

    // Inverse kinematics.
    private readonly Transform?[] _bones = new Transform?[BoneCount];
    private readonly Quaternion[] _boneBase = new Quaternion[BoneCount];
    private readonly Quaternion[] _boneOut = new Quaternion[BoneCount];
    private readonly bool[] _boneTouched = new bool[BoneCount];
    private readonly Vector3[] _ikPosition = new Vector3[2];
    private readonly Quaternion[] _ikRotation = [Quaternion.Identity, Quaternion.Identity];
    private readonly float[] _ikPositionWeight = new float[2];
    private readonly float[] _ikRotationWeight = new float[2];
    private Vector3 _lookAtPosition;
    private float _lookAtWeight;
    private List<IAnimatorIKHandler> _ikHandlers = [];

    /// <summary>The controller played (changing it starts over in the new controller's default state).</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set => _controller = value;
    }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When set, the object's own tracks move and turn it; otherwise they are ignored.</summary>
    public bool ApplyRootMotion { get; set; }

    /// <summary>Steps by real time instead of game time.</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Left upper arm (IK chain root).</summary>
    public Transform? LeftUpperArm { get => Bone(0); set => _bones[0] = value; }

    /// <summary>Left forearm.</summary>
    public Transform? LeftForearm { get => Bone(1); set => _bones[1] = value; }

    /// <summary>Left hand.</summary>
    public Transform? LeftHand { get => Bone(2); set => _bones[2] = value; }

    /// <summary>Right upper arm (IK chain root).</summary>
    public Transform? RightUpperArm { get => Bone(3); set => _bones[3] = value; }

    /// <summary>Right forearm.</summary>
    public Transform? RightForearm { get => Bone(4); set => _bones[4] = value; }

    /// <summary>Right hand.</summary>
    public Transform? RightHand { get => Bone(5); set => _bones[5] = value; }

    /// <summary>The head, turned by the look-at.</summary>
    public Transform? HeadBone { get => Bone(Head); set => _bones[Head] = value; }

    /// <summary>Sets a float parameter (unknown names and other kinds are ignored).</summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    /// <summary>Sets a bool parameter (unknown names and other kinds are ignored).</summary>
    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);

    /// <summary>Sets a trigger; it stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);

    /// <summary>Clears a trigger.</summary>
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>A float parameter's value (0 when unknown).</summary>
    public float GetFloat(string name) => IndexOf(name, AnimatorParameterType.Float) is var i and >= 0 ? _values[i] : 0f;

    /// <summary>A bool parameter's value, or whether a trigger is set (false when unknown).</summary>
    public bool GetBool(string name) =>
        (IndexOf(name, AnimatorParameterType.Bool) is var i and >= 0 || (i = IndexOf(name, AnimatorParameterType.Trigger)) >= 0) && _values[i] != 0f;

    /// <summary>True when the controller declares a parameter called <paramref name="name"/>.</summary>
    public bool HasParameter(string name) => EnsureBound() && _bound!.IndexOfParameter(name) >= 0;

    /// <summary>The playing state on <paramref name="layer"/> (during a cross-fade, the one fading out). Only layer 0 exists.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layer) => layer == 0 && EnsureBound() ? Info(_current, _currentTime) : default;

    /// <summary>The state being faded in on <paramref name="layer"/>, or an empty snapshot.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) => layer == 0 && EnsureBound() ? Info(_next, _nextTime) : default;

    /// <summary>True while a cross-fade runs on <paramref name="layer"/>.</summary>
    public bool IsInTransition(int layer) => layer == 0 && EnsureBound() && _next >= 0;

    /// <summary>Switches to the state at once, at <paramref name="normalizedTime"/> (unknown names are ignored).</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        if (!EnsureBound() || _bound!.IndexOfState(stateName) is not (var i and >= 0))
        {
            return;
        }

        Begin(i, 0f, normalizedTime);
    }

    /// <summary>Fades into the state over <paramref name="seconds"/> (unknown names are ignored).</summary>
    public void CrossFade(string stateName, float seconds)
    {
        if (!EnsureBound() || _bound!.IndexOfState(stateName) is not (var i and >= 0))
        {
            return;
        }

        Begin(i, seconds, 0f);
    }

    /// <summary>Sets the world position a hand reaches for.</summary>
    public void SetIKPosition(IKGoal goal, Vector3 position) => _ikPosition[(int)goal] = position;

    /// <summary>Sets the world rotation a hand turns to.</summary>
    public void SetIKRotation(IKGoal goal, Quaternion rotation) => _ikRotation[(int)goal] = Quaternion.Normalize(rotation);

    /// <summary>How far (0 to 1) the hand goes from its animated place to its goal position.</summary>
    public void SetIKPositionWeight(IKGoal goal, float weight) => _ikPositionWeight[(int)goal] = Clamp01(weight);

    /// <summary>How far (0 to 1) the hand turns from its animated rotation to its goal rotation.</summary>
    public void SetIKRotationWeight(IKGoal goal, float weight) => _ikRotationWeight[(int)goal] = Clamp01(weight);

    /// <summary>Sets the world point the head looks at.</summary>
    public void SetLookAtPosition(Vector3 position) => _lookAtPosition = position;

    /// <summary>How far (0 to 1) the head turns towards the look-at position.</summary>
    public void SetLookAtWeight(float weight) => _lookAtWeight = Clamp01(weight);

    /// <inheritdoc />
    public void OnAfterFrame()
    {
        var clock = Clock;
        Evaluate((IgnoreTimeScale ? clock.RealDeltaTime : clock.FrameDeltaTime) * Speed);
    }

    /// <inheritdoc />
    protected internal override void OnCopied(Component original)
    {
        _bound = null;
        _boundVersion = -1;
        _boundClipVersion = -1;
        _values = [];
        _current = -1;
        _next = -1;
        _restPose = [];
        _channelParts = [];
        _trackChannels = [];
        _ikHandlers = [];
        Array.Clear(_boneTouched);
    }

    private static float Clamp01(float x) => float.IsNaN(x) ? 0f : Math.Clamp(x, 0f, 1f);

    private static double Frac(double x) => x - Math.Floor(x);

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var lf = from.Length();
        var lt = to.Length();
        if (lf < 1e-6f || lt < 1e-6f)
        {
            return Quaternion.Identity;
        }

        var u = from / lf;
        var v = to / lt;
        var dot = Vector3.Dot(u, v);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(MathF.Abs(u.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY, u);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }

        var c = Vector3.Cross(u, v);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    private Transform? Bone(int index)
    {
        var bone = _bones[index];
        if (bone is null || bone.Owner.IsDestroyed)
        {
            bone = Owner is null ? null : Transform.FindDeep(_boneNames[index]);
            _bones[index] = bone;
        }

        return bone;
    }

    private int IndexOf(string name, AnimatorParameterType type)
    {
        if (!EnsureBound())
        {
            return -1;
        }

        var i = _bound!.IndexOfParameter(name);
        return i >= 0 && _bound.Parameters[i].Type == type ? i : -1;
    }

    private void Set(string name, AnimatorParameterType type, float value)
    {
        var i = IndexOf(name, type);
        if (i >= 0)
        {
            _values[i] = value;
        }
    }

    private AnimatorStateInfo Info(int state, double time)
    {
        if (state < 0)
        {
            return default;
        }

        var s = _bound!.States[state];
        return new AnimatorStateInfo(s.Name, (float)time, s.Length, s.Loop);
    }

    private bool EnsureBound()
    {
        var c = _controller;
        if (c is null)
        {
            _bound = null;
            return false;
        }

        var clipVersion = 0;
        var states = c.States;
        for (var i = 0; i < states.Count; i++)
        {
            clipVersion = unchecked((clipVersion * 31) + (states[i].Clip?.Version ?? 0) + 1);
        }

        if (ReferenceEquals(c, _bound) && c.Version == _boundVersion && clipVersion == _boundClipVersion)
        {
            return true;
        }

        Bind(c, ReferenceEquals(c, _bound));
        _boundClipVersion = clipVersion;
        return true;
    }

    private void Bind(AnimatorController c, bool sameController)
    {
        c.Prepare();

        // Parameters only ever get appended, so a rebind of the same controller keeps the values set so far.
        var values = new float[c.Parameters.Count];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = sameController && i < _values.Length ? _values[i] : c.Parameters[i].DefaultValue;
        }

        _values = values;
        if (!sameController || _current < 0 || _current >= c.States.Count)
        {
            _current = c.DefaultStateIndex;
            _currentTime = 0.0;
            _next = -1;
        }

        if (_next >= c.States.Count)
        {
            _next = -1;
        }

        var channelOf = new Dictionary<(Transform, AnimationProperty), int>();
        var parts = new List<Transform?>();
        var properties = new List<AnimationProperty>();
        var isRoot = new List<bool>();
        var restVectors = new List<Vector3>();
        var restRotations = new List<Quaternion>();
        _trackChannels = new int[c.States.Count][];
        _rootPositionTrack = new int[c.States.Count];
        _rootRotationTrack = new int[c.States.Count];
        for (var si = 0; si < c.States.Count; si++)
        {
            _rootPositionTrack[si] = -1;
            _rootRotationTrack[si] = -1;
            var clip = c.States[si].Clip;
            if (clip is null)
            {
                _trackChannels[si] = [];
                continue;
            }

            var map = new int[clip.Tracks.Count];
            for (var k = 0; k < map.Length; k++)
            {
                var track = clip.Tracks[k];
                var root = track.Path.Length == 0 && track.Property != AnimationProperty.LocalScale;
                if (root)
                {
                    if (track.Property == AnimationProperty.LocalPosition)
                    {
                        _rootPositionTrack[si] = k;
                    }
                    else
                    {
                        _rootRotationTrack[si] = k;
                    }

                    map[k] = -1;
                    continue;
                }

                var part = ResolvePart(track.Path);
                if (part is null)
                {
                    map[k] = -1;
                    continue;
                }

                var key = (part, track.Property);
                if (!channelOf.TryGetValue(key, out var channel))
                {
                    if (!_restPose.TryGetValue(key, out var rest))
                    {
                        rest = (track.Property == AnimationProperty.LocalPosition ? part.LocalPosition : part.LocalScale, part.LocalRotation);
                        _restPose.Add(key, rest);
                    }

                    channel = parts.Count;
                    channelOf.Add(key, channel);
                    parts.Add(part);
                    properties.Add(track.Property);
                    isRoot.Add(false);
                    restVectors.Add(rest.Vector);
                    restRotations.Add(rest.Rotation);
                }

                map[k] = channel;
            }

            _trackChannels[si] = map;
        }

        _channelParts = [.. parts];
        _channelProperties = [.. properties];
        _channelIsRoot = [.. isRoot];
        _restVectors = [.. restVectors];
        _restRotations = [.. restRotations];
        var n = _channelParts.Length;
        _va = new Vector3[n];
        _vb = new Vector3[n];
        _qa = new Quaternion[n];
        _qb = new Quaternion[n];
        _bound = c;
        _boundVersion = c.Version;
    }

    private Transform? ResolvePart(string path)
    {
        var t = Transform;
        return t.Find(path) ?? (path.Contains('/', StringComparison.Ordinal) ? null : t.FindDeep(path));
    }

    private void Evaluate(float dt)
    {
        RestoreIK();
        if (EnsureBound() && _current >= 0)
        {
            var states = _bound!.States;
            var t0 = _currentTime;
            _currentTime = Advance(states[_current], _currentTime, dt);
            RootDelta(_current, t0, _currentTime, out var move, out var turn);
            if (_next >= 0)
            {
                var n0 = _nextTime;
                _nextTime = Advance(states[_next], _nextTime, dt);
                RootDelta(_next, n0, _nextTime, out var moveB, out var turnB);
                _fadeElapsed += MathF.Abs(dt);
                var w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
                move = Vector3.Lerp(move, moveB, w);
                turn = Quaternion.Slerp(turn, turnB, w);
                if (w >= 1f - 1e-4f)
                {
                    _current = _next;
                    _currentTime = _nextTime;
                    _next = -1;
                }
            }

            if (_next < 0)
            {
                CheckTransitions();
            }

            Pose();
            if (ApplyRootMotion)
            {
                var t = Transform;
                if (move != Vector3.Zero)
                {
                    t.LocalPosition += Vector3.Transform(move, t.LocalRotation);
                }

                if (!turn.IsIdentity)
                {
                    t.LocalRotation *= turn;
                }
            }
        }

        RunIK();
    }

    private static double Advance(AnimatorState state, double time, float dt)
    {
        var length = state.Length;
        if (length <= 0f)
        {
            return dt == 0f ? time : state.Loop ? 0.0 : 1.0;
        }

        return time + ((double)dt * state.Speed / length);
    }

    private void CheckTransitions()
    {
        // Indexed loops: these run every frame and must not allocate enumerators.
        var any = _bound!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if (t.DestinationIndex != _current && Holds(t))
            {
                Take(t);
                return;
            }
        }

        var own = _bound.States[_current].Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var t = own[i];
            if (Holds(t))
            {
                Take(t);
                return;
            }
        }
    }

    private bool Holds(AnimatorTransition t)
    {
        if (t.DestinationIndex < 0 || (t.Conditions.Count == 0 && !t.HasExitTime))
        {
            return false;
        }

        // Frame times add up with rounding: a state whose time lands a hair short of its exit time has reached it.
        if (t.HasExitTime && _currentTime + 1e-5 < t.ExitTime)
        {
            return false;
        }

        var indices = t.ParameterIndices;
        for (var i = 0; i < indices.Length; i++)
        {
            var p = indices[i];
            if (p < 0)
            {
                return false;
            }

            var c = t.Conditions[i];
            var v = _values[p];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.Trigger => v != 0f,
                AnimatorConditionMode.IsFalse => v == 0f,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }

        return true;
    }

    private void Take(AnimatorTransition t)
    {
        var indices = t.ParameterIndices;
        for (var i = 0; i < indices.Length; i++)
        {
            if (t.Conditions[i].Mode == AnimatorConditionMode.Trigger)
            {
                _values[indices[i]] = 0f;
            }
        }

        Begin(t.DestinationIndex, t.Duration, 0f);
    }

    private void Begin(int state, float fadeSeconds, float offset)
    {
        if (fadeSeconds <= 0f)
        {
            _current = state;
            _currentTime = offset;
            _next = -1;
            return;
        }

        _next = state;
        _nextTime = offset;
        _fadeElapsed = 0f;
        _fadeDuration = fadeSeconds;
    }

    private float ClipTime(int state, double normalized)
    {
        var s = _bound!.States[state];
        var f = s.Loop ? Frac(normalized) : Math.Clamp(normalized, 0.0, 1.0);
        return (float)f * (s.Clip?.Length ?? 0f);
    }

    private void Pose()
    {
        var n = _channelParts.Length;
        if (n == 0)
        {
            return;
        }

        Array.Copy(_restVectors, _va, n);
        Array.Copy(_restRotations, _qa, n);
        Sample(_current, _currentTime, _va, _qa);
        if (_next >= 0)
        {
            Array.Copy(_restVectors, _vb, n);
            Array.Copy(_restRotations, _qb, n);
            Sample(_next, _nextTime, _vb, _qb);
            var w = _fadeDuration > 0f ? Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f) : 1f;
            for (var i = 0; i < n; i++)
            {
                _va[i] = Vector3.Lerp(_va[i], _vb[i], w);
                _qa[i] = Quaternion.Slerp(_qa[i], _qb[i], w);
            }
        }

        for (var i = 0; i < n; i++)
        {
            var part = _channelParts[i];
            if (part is null || part.Owner.IsDestroyed || _channelIsRoot[i])
            {
                continue;
            }

            switch (_channelProperties[i])
            {
                case AnimationProperty.LocalPosition:
                    part.LocalPosition = _va[i];
                    break;
                case AnimationProperty.LocalRotation:
                    part.LocalRotation = _qa[i];
                    break;
                case AnimationProperty.LocalScale:
                    part.LocalScale = _va[i];
                    break;
            }
        }
    }

    private void Sample(int state, double normalized, Vector3[] vectors, Quaternion[] rotations)
    {
        var clip = _bound!.States[state].Clip;
        if (clip is null)
        {
            return;
        }

        var time = ClipTime(state, normalized);
        var map = _trackChannels[state];
        var tracks = clip.Tracks;
        for (var k = 0; k < map.Length; k++)
        {
            var channel = map[k];
            if (channel < 0)
            {
                continue;
            }

            var track = tracks[k];
            if (track.Property == AnimationProperty.LocalRotation)
            {
                rotations[channel] = track.SampleRotation(time);
            }
            else
            {
                vectors[channel] = track.SampleVector(time);
            }
        }
    }

    /// <summary>The change of the object's own tracks between two normalised times of a state (across loop ends).</summary>
    private void RootDelta(int state, double from, double to, out Vector3 move, out Quaternion turn)
    {
        move = Vector3.Zero;
        turn = Quaternion.Identity;
        var s = _bound!.States[state];
        var clip = s.Clip;
        var pi = _rootPositionTrack[state];
        var ri = _rootRotationTrack[state];
        if (clip is null || (pi < 0 && ri < 0) || to == from)
        {
            return;
        }

        var length = clip.Length;
        var position = pi >= 0 ? clip.Tracks[pi] : null;
        var rotation = ri >= 0 ? clip.Tracks[ri] : null;
        if (!s.Loop || Math.Floor(from) == Math.Floor(to))
        {
            var a = ClipTime(state, from);
            var b = s.Loop ? ClipTime(state, to) : (float)Math.Clamp(to, 0.0, 1.0) * length;
            if (position is not null)
            {
                move = position.SampleVector(b) - position.SampleVector(a);
            }

            if (rotation is not null)
            {
                turn = Quaternion.Inverse(rotation.SampleRotation(a)) * rotation.SampleRotation(b);
            }

            return;
        }

        // Crossed one or more loop ends: the rest of this pass, whole passes, then the start of the new pass.
        var fa = ClipTime(state, from);
        var fb = ClipTime(state, to);
        var whole = Math.Max(0.0, Math.Floor(to) - Math.Floor(from) - 1.0);
        if (position is not null)
        {
            var pass = position.SampleVector(length) - position.SampleVector(0f);
            move = position.SampleVector(length) - position.SampleVector(fa) + (pass * (float)whole) + (position.SampleVector(fb) - position.SampleVector(0f));
        }

        if (rotation is not null)
        {
            turn = (Quaternion.Inverse(rotation.SampleRotation(fa)) * rotation.SampleRotation(length))
                * (Quaternion.Inverse(rotation.SampleRotation(0f)) * rotation.SampleRotation(fb));
        }
    }

    private void RestoreIK()
    {
        for (var i = 0; i < BoneCount; i++)
        {
            if (!_boneTouched[i])
            {
                continue;
            }

            _boneTouched[i] = false;
            var bone = _bones[i];

            // Only undo what is still ours: a bone someone else has turned since keeps their rotation.
            if (bone is not null && !bone.Owner.IsDestroyed && bone.LocalRotation == _boneOut[i])
            {
                bone.LocalRotation = _boneBase[i];
            }
        }
    }

    private void RunIK()
    {
        _ikHandlers.Clear();
        Owner.GetComponents(_ikHandlers);
        for (var i = 0; i < _ikHandlers.Count; i++)
        {
            var handler = _ikHandlers[i];
            if (handler is Component { IsActiveAndEnabled: false })
            {
                continue;
            }

            try
            {
                handler.OnAnimatorIK(0);
            }
            catch (Exception ex)
            {
                Host.Lifecycle.ReportFailure((Component)handler, "OnAnimatorIK", ex);
            }
        }

        _ikHandlers.Clear();
        SolveArm(0, LeftUpper);
        SolveArm(1, LeftUpper + 3);
        LookAt();
        for (var i = 0; i < BoneCount; i++)
        {
            if (_boneTouched[i])
            {
                _boneOut[i] = _bones[i]!.LocalRotation;
            }
        }
    }

    private void Touch(int bone)
    {
        if (!_boneTouched[bone])
        {
            _boneTouched[bone] = true;
            _boneBase[bone] = _bones[bone]!.LocalRotation;
        }
    }

    private void SolveArm(int goal, int first)
    {
        var positionWeight = _ikPositionWeight[goal];
        var rotationWeight = _ikRotationWeight[goal];
        if (positionWeight <= 0f && rotationWeight <= 0f)
        {
            return;
        }

        var upper = Bone(first);
        var fore = Bone(first + 1);
        var hand = Bone(first + 2);
        if (upper is null || fore is null || hand is null)
        {
            return;
        }

        Touch(first);
        Touch(first + 1);
        Touch(first + 2);
        if (positionWeight > 0f)
        {
            var a = upper.Position;
            var b = fore.Position;
            var c = hand.Position;
            var upperLength = Vector3.Distance(a, b);
            var foreLength = Vector3.Distance(b, c);
            if (upperLength > 1e-5f && foreLength > 1e-5f)
            {
                var target = Vector3.Lerp(c, _ikPosition[goal], positionWeight);
                var toTarget = target - a;
                var distance = toTarget.Length();
                var direction = distance > 1e-6f ? toTarget / distance : Vector3.Normalize(c - a);

                // Out of reach: stretch towards the goal; too close: fold as far as the bones allow.
                var min = MathF.Abs(upperLength - foreLength) + 1e-4f;
                var max = upperLength + foreLength - 1e-4f;
                distance = Math.Clamp(distance, min, MathF.Max(min, max));

                // Keep the elbow bending the way it bends now.
                var elbow = b - a;
                var pole = elbow - (direction * Vector3.Dot(elbow, direction));
                if (pole.LengthSquared() < 1e-10f)
                {
                    pole = Vector3.Cross(direction, MathF.Abs(direction.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX);
                }

                pole = Vector3.Normalize(pole);
                var along = ((upperLength * upperLength) - (foreLength * foreLength) + (distance * distance)) / (2f * distance);
                var height = MathF.Sqrt(MathF.Max(0f, (upperLength * upperLength) - (along * along)));
                var elbowGoal = a + (direction * along) + (pole * height);
                var handGoal = a + (direction * distance);

                upper.Rotation = Quaternion.Normalize(FromTo(b - a, elbowGoal - a) * upper.Rotation);
                var elbowNow = fore.Position;
                fore.Rotation = Quaternion.Normalize(FromTo(hand.Position - elbowNow, handGoal - elbowNow) * fore.Rotation);
            }
        }

        if (rotationWeight > 0f)
        {
            hand.Rotation = Quaternion.Slerp(hand.Rotation, _ikRotation[goal], rotationWeight);
        }
    }

    private void LookAt()
    {
        if (_lookAtWeight <= 0f || Bone(Head) is not { } head)
        {
            return;
        }

        var direction = _lookAtPosition - head.Position;
        if (direction.LengthSquared() < 1e-10f)
        {
            return;
        }

        Touch(Head);
        head.Rotation = Quaternion.Slerp(head.Rotation, Rotations.LookRotation(direction), _lookAtWeight);
    }
}
