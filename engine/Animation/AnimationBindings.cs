using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Meadow.Engine;

/// <summary>
/// The animated values found below one root: each (path, property) that a clip names becomes a channel, looked up
/// once and then read and written without reflection or allocation. A channel keeps the value it had when it was
/// first bound (its rest value), which is what the root returns to where no playing clip drives it.
/// </summary>
internal sealed class AnimationBindings
{
    private readonly Dictionary<ChannelKey, int> channelIndex = [];
    private readonly Dictionary<string, int> pictureIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<AnimationClip, ClipMap> maps = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, EventReceiver[]> receivers = new(StringComparer.Ordinal);
    private readonly List<Channel> channels = [];
    private readonly List<PictureChannel> pictures = [];
    private float[] staged = [];
    private bool[] isStaged = [];
    private Picture?[] stagedPictures = [];
    private bool[] isPictureStaged = [];

    public AnimationBindings(SceneObject root)
    {
        Root = root;
    }

    public SceneObject Root { get; }

    public int Count => channels.Count;

    public int PictureCount => pictures.Count;

    /// <summary>A scratch pose sized for these bindings.</summary>
    public PoseBuffer Pose { get; } = new();

    /// <summary>The bindings that <see cref="AnimationClip.SampleAnimation"/> uses for a root, kept for the run.</summary>
    public static AnimationBindings For(SceneObject root) =>
        Application.Current.Local<Table>().Items.GetValue(root, static r => new AnimationBindings(r));

    /// <summary>Which channel each curve and picture track of a clip drives; -1 where its target is missing.</summary>
    public ClipMap Map(AnimationClip clip)
    {
        if (maps.TryGetValue(clip, out var map))
        {
            return map;
        }
        map = new ClipMap(new int[clip.Curves.Count], new int[clip.PictureTracks.Count]);
        for (var i = 0; i < clip.Curves.Count; i++)
        {
            map.Curves[i] = ChannelFor(clip, clip.Curves[i]);
        }
        for (var i = 0; i < clip.PictureTracks.Count; i++)
        {
            map.Pictures[i] = PictureChannelFor(clip, clip.PictureTracks[i].Path);
        }
        maps[clip] = map;
        return map;
    }

    /// <summary>Puts every channel back to its rest value.</summary>
    public void RestoreRest()
    {
        foreach (var c in channels)
        {
            // The root's own activity stays as it is: the root may be going inactive right now, which is why
            // its animator lets go.
            if (c is ActiveChannel a && a.Target == Root)
            {
                continue;
            }
            c.WriteIfChanged(c.Rest);
        }
        foreach (var p in pictures)
        {
            p.Write(p.Rest);
        }
    }

    /// <summary>
    /// Writes a sampled pose. Each value is laid over what lies beneath it (the rest value when
    /// <paramref name="writeRest"/>, else the value already there) by its weight and the layer's.
    /// Channels the pose leaves out return to rest when <paramref name="writeRest"/>.
    /// </summary>
    public void Apply(PoseBuffer pose, float layerWeight, bool writeRest)
    {
        BeginPose();
        Stage(pose, layerWeight, writeRest);
        EndPose();
    }

    /// <summary>
    /// Starts a pose built from several layers (<see cref="Stage"/>, lowest first) and written once by
    /// <see cref="EndPose"/>: a value that a lower layer puts back to rest and a higher one sets again is not written
    /// twice a frame, so an object switched on by the upper layer is not switched off and on again each frame.
    /// </summary>
    public void BeginPose()
    {
        EnsureStaging();
        Array.Clear(isStaged, 0, channels.Count);
        Array.Clear(isPictureStaged, 0, pictures.Count);
    }

    /// <summary>Room for a staged value of every channel; channels bound since the pose began start unstaged.</summary>
    private void EnsureStaging()
    {
        if (staged.Length < channels.Count)
        {
            var n = Math.Max(channels.Count, staged.Length * 2);
            Array.Resize(ref staged, n);
            Array.Resize(ref isStaged, n);
        }
        if (stagedPictures.Length < pictures.Count)
        {
            var n = Math.Max(pictures.Count, stagedPictures.Length * 2);
            Array.Resize(ref stagedPictures, n);
            Array.Resize(ref isPictureStaged, n);
        }
    }

    /// <summary>
    /// Lays one layer's pose over the values staged by the layers below it (or over the values there now), as
    /// <see cref="Apply"/> writes them.
    /// </summary>
    public void Stage(PoseBuffer pose, float layerWeight, bool writeRest)
    {
        EnsureStaging();
        for (var i = 0; i < channels.Count; i++)
        {
            var c = channels[i];
            var w = i < pose.Count ? pose.Weight[i] : 0;
            if (w <= 0)
            {
                if (writeRest)
                {
                    Set(i, c.Rest);
                }
                continue;
            }
            var value = pose.Sum[i] / w;
            var cover = MathF.Min(w, 1f) * layerWeight;
            var under = writeRest ? c.Rest : isStaged[i] ? staged[i] : c.Read();
            if (c.Discrete)
            {
                Set(i, cover >= 0.5f ? value : under);
            }
            else
            {
                Set(i, under + ((value - under) * cover));
            }
        }
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            var w = i < pose.PictureCount ? pose.PictureWeight[i] : 0;
            if (w <= 0)
            {
                if (writeRest)
                {
                    SetPicture(i, p.Rest);
                }
                continue;
            }
            if (w * layerWeight >= 0.5f)
            {
                SetPicture(i, pose.Pictures[i]);
            }
            else if (writeRest)
            {
                SetPicture(i, p.Rest);
            }
        }
    }

    /// <summary>Writes the values staged since <see cref="BeginPose"/>, each once and only where it changes.</summary>
    public void EndPose()
    {
        for (var i = 0; i < channels.Count; i++)
        {
            if (isStaged[i])
            {
                channels[i].WriteIfChanged(staged[i]);
            }
        }
        for (var i = 0; i < pictures.Count; i++)
        {
            if (isPictureStaged[i])
            {
                pictures[i].Write(stagedPictures[i]);
            }
        }
    }

    private void Set(int channel, float value)
    {
        staged[channel] = value;
        isStaged[channel] = true;
    }

    private void SetPicture(int channel, Picture? picture)
    {
        stagedPictures[channel] = picture;
        isPictureStaged[channel] = true;
    }

    /// <summary>Calls an event's delegate, or the methods of its name on the root's components.</summary>
    public void Fire(AnimationEvent e)
    {
        if (e.callback is { } callback)
        {
            try
            {
                callback();
            }
            catch (Exception x)
            {
                Log.Exception(x);
            }
            return;
        }
        if (string.IsNullOrEmpty(e.functionName))
        {
            return;
        }
        if (!receivers.TryGetValue(e.functionName, out var list))
        {
            list = FindReceivers(e.functionName);
            receivers[e.functionName] = list;
            if (list.Length == 0)
            {
                Log.Warning($"Animation event '{e.functionName}' on '{Root.name}' has no receiver.");
            }
        }
        foreach (var r in list)
        {
            if (r.Target.IsDestroyed || !r.Target.isActiveAndEnabled)
            {
                continue;
            }
            try
            {
                r.Method.Invoke(r.Target, r.Argument(e));
            }
            catch (TargetInvocationException x) when (x.InnerException is not null)
            {
                Log.Exception(x.InnerException);
            }
        }
    }

    private EventReceiver[] FindReceivers(string functionName)
    {
        var found = new List<EventReceiver>();
        foreach (var c in Root.Components)
        {
            if (c is Transform)
            {
                continue;
            }
            foreach (var m in c.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != functionName || m.IsGenericMethodDefinition)
                {
                    continue;
                }
                var ps = m.GetParameters();
                Func<AnimationEvent, object?[]?>? argument = ps.Length switch
                {
                    0 => static _ => null,
                    1 when ps[0].ParameterType == typeof(float) => static ev => [ev.floatParameter],
                    1 when ps[0].ParameterType == typeof(int) => static ev => [ev.intParameter],
                    1 when ps[0].ParameterType == typeof(string) => static ev => [ev.stringParameter],
                    1 when ps[0].ParameterType == typeof(AnimationEvent) => static ev => [ev],
                    1 when !ps[0].ParameterType.IsValueType => static ev => [ev.objectReferenceParameter],
                    _ => null,
                };
                if (argument is not null)
                {
                    found.Add(new EventReceiver(c, m, argument));
                    break;
                }
            }
        }
        return [.. found];
    }

    private int ChannelFor(AnimationClip clip, ClipCurve curve)
    {
        var key = curve.Key;
        if (channelIndex.TryGetValue(key, out var index))
        {
            return index;
        }
        var target = Find(curve.Path);
        Channel? channel = target is null ? null : Channel.Create(target, curve);
        if (channel is null)
        {
            Log.Warning(target is null
                ? $"The clip '{clip.name}' animates '{curve.Path}', which '{Root.name}' does not have."
                : $"The clip '{clip.name}' animates {Describe(curve)} of '{curve.Path}', which is not there.");
            index = -1;
        }
        else
        {
            index = channels.Count;
            channels.Add(channel);
        }
        channelIndex[key] = index;
        return index;
    }

    private static string Describe(ClipCurve curve) =>
        curve.Property == CurveProperty.Member ? curve.ComponentType!.Name + "." + curve.Member : curve.Property.ToString();

    private int PictureChannelFor(AnimationClip clip, string path)
    {
        if (pictureIndex.TryGetValue(path, out var index))
        {
            return index;
        }
        var renderer = Find(path)?.GetComponent<SpriteRenderer>();
        if (renderer is null)
        {
            Log.Warning($"The clip '{clip.name}' swaps the picture of '{path}', which has no sprite renderer.");
            index = -1;
        }
        else
        {
            index = pictures.Count;
            pictures.Add(new PictureChannel(renderer));
        }
        pictureIndex[path] = index;
        return index;
    }

    private SceneObject? Find(string path) =>
        path.Length == 0 ? Root : Root.transform.Find(path)?.sceneObject;

    internal sealed record ClipMap(int[] Curves, int[] Pictures);

    private sealed record EventReceiver(Component Target, MethodInfo Method, Func<AnimationEvent, object?[]?> Argument);

    private sealed class Table
    {
        public ConditionalWeakTable<SceneObject, AnimationBindings> Items { get; } = [];
    }

    /// <summary>The picture of one sprite renderer.</summary>
    private sealed class PictureChannel(SpriteRenderer target)
    {
        public Picture? Rest { get; } = target.sprite;

        public void Write(Picture? picture)
        {
            if (!target.IsDestroyed && !ReferenceEquals(target.sprite, picture))
            {
                target.sprite = picture;
            }
        }
    }

    /// <summary>One number of one object.</summary>
    private abstract class Channel
    {
        public float Rest { get; protected set; }

        public bool Discrete { get; protected init; }

        public abstract float Read();

        protected abstract void Write(float value);

        public void WriteIfChanged(float value)
        {
            if (Read() != value)
            {
                Write(value);
            }
        }

        public static Channel? Create(SceneObject target, ClipCurve curve)
        {
            Channel? c = curve.Property switch
            {
                <= CurveProperty.ScaleZ => new TransformChannel(target.transform, curve.Property),
                CurveProperty.Active => new ActiveChannel(target),
                <= CurveProperty.ColorA => target.GetComponent<ITintable>() is { } tint
                    ? new ColorChannel(tint, curve.Property - CurveProperty.ColorR)
                    : null,
                _ => MemberChannel.Create(target, curve.ComponentType!, curve.Member!),
            };
            if (c is not null)
            {
                c.Rest = c.Read();
            }
            return c;
        }
    }

    private sealed class TransformChannel(Transform t, CurveProperty property) : Channel
    {
        public override float Read() => property switch
        {
            CurveProperty.PositionX => t.localPosition.X,
            CurveProperty.PositionY => t.localPosition.Y,
            CurveProperty.PositionZ => t.localPosition.Z,
            CurveProperty.TurnX => t.localEulerAngles.X,
            CurveProperty.TurnY => t.localEulerAngles.Y,
            CurveProperty.TurnZ => t.localEulerAngles.Z,
            CurveProperty.ScaleX => t.localScale.X,
            CurveProperty.ScaleY => t.localScale.Y,
            _ => t.localScale.Z,
        };

        protected override void Write(float value)
        {
            if (t.IsDestroyed)
            {
                return;
            }
            switch (property)
            {
                case CurveProperty.PositionX:
                case CurveProperty.PositionY:
                case CurveProperty.PositionZ:
                    {
                        var p = t.localPosition;
                        p[property - CurveProperty.PositionX] = value;
                        t.localPosition = p;
                        break;
                    }
                case CurveProperty.TurnX:
                case CurveProperty.TurnY:
                case CurveProperty.TurnZ:
                    {
                        var e = t.localEulerAngles;
                        e[property - CurveProperty.TurnX] = value;
                        t.localEulerAngles = e;
                        break;
                    }
                default:
                    {
                        var s = t.localScale;
                        s[property - CurveProperty.ScaleX] = value;
                        t.localScale = s;
                        break;
                    }
            }
        }
    }

    private sealed class ActiveChannel : Channel
    {
        private readonly SceneObject target;

        public ActiveChannel(SceneObject target)
        {
            this.target = target;
            Discrete = true;
        }

        public SceneObject Target => target;

        public override float Read() => target.activeSelf ? 1 : 0;

        protected override void Write(float value)
        {
            if (!target.IsDestroyed)
            {
                target.SetActive(value >= 0.5f);
            }
        }
    }

    private sealed class ColorChannel(ITintable target, int component) : Channel
    {
        public override float Read()
        {
            var c = target.color;
            return component switch
            {
                0 => c.r,
                1 => c.g,
                2 => c.b,
                _ => c.a,
            };
        }

        protected override void Write(float value)
        {
            if (target is EngineObject { IsDestroyed: true })
            {
                return;
            }
            var c = target.color;
            switch (component)
            {
                case 0:
                    c.r = value;
                    break;
                case 1:
                    c.g = value;
                    break;
                case 2:
                    c.b = value;
                    break;
                default:
                    c.a = value;
                    break;
            }
            target.color = c;
        }
    }

    /// <summary>A number property or field of a component, reached through compiled accessors.</summary>
    private sealed class MemberChannel : Channel
    {
        private static readonly Dictionary<(Type, string), (Func<object, float> Get, Action<object, float> Set, bool Discrete)?> Accessors = [];
        private static readonly object Gate = new();

        private readonly Component target;
        private readonly Func<object, float> get;
        private readonly Action<object, float> set;

        private MemberChannel(Component target, Func<object, float> get, Action<object, float> set, bool discrete)
        {
            this.target = target;
            this.get = get;
            this.set = set;
            Discrete = discrete;
        }

        public override float Read() => get(target);

        protected override void Write(float value)
        {
            if (!target.IsDestroyed)
            {
                set(target, value);
            }
        }

        public static MemberChannel? Create(SceneObject obj, Type componentType, string member)
        {
            Component? component = null;
            foreach (var c in obj.Components)
            {
                if (componentType.IsInstanceOfType(c) && !c.IsDestroyed)
                {
                    component = c;
                    break;
                }
            }
            if (component is null)
            {
                return null;
            }
            var type = component.GetType();
            (Func<object, float> Get, Action<object, float> Set, bool Discrete)? accessors;
            lock (Gate)
            {
                if (!Accessors.TryGetValue((type, member), out accessors))
                {
                    accessors = Compile(type, member);
                    Accessors[(type, member)] = accessors;
                }
            }
            return accessors is { } a ? new MemberChannel(component, a.Get, a.Set, a.Discrete) : null;
        }

        private static (Func<object, float>, Action<object, float>, bool)? Compile(Type type, string member)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MemberInfo? info = null;
            Type? valueType = null;
            for (var t = type; t is not null && info is null; t = t.BaseType)
            {
                if (t.GetProperty(member, flags | BindingFlags.DeclaredOnly) is { CanRead: true, CanWrite: true } p &&
                    p.GetIndexParameters().Length == 0)
                {
                    info = p;
                    valueType = p.PropertyType;
                }
                else if (t.GetField(member, flags | BindingFlags.DeclaredOnly) is { IsInitOnly: false, IsLiteral: false } f)
                {
                    info = f;
                    valueType = f.FieldType;
                }
            }
            if (info is null || (valueType != typeof(float) && valueType != typeof(double) && valueType != typeof(int) &&
                                 valueType != typeof(bool)))
            {
                return null;
            }
            var obj = Expression.Parameter(typeof(object), "obj");
            var value = Expression.Parameter(typeof(float), "value");
            var access = Expression.MakeMemberAccess(Expression.Convert(obj, type), info);
            Expression read = valueType == typeof(bool)
                ? Expression.Condition(access, Expression.Constant(1f), Expression.Constant(0f))
                : Expression.Convert(access, typeof(float));
            Expression converted = valueType == typeof(bool)
                ? Expression.GreaterThanOrEqual(value, Expression.Constant(0.5f))
                : valueType == typeof(int)
                    ? Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!, value), typeof(int))
                    : Expression.Convert(value, valueType!);
            var getter = Expression.Lambda<Func<object, float>>(read, obj).Compile();
            var setter = Expression.Lambda<Action<object, float>>(Expression.Assign(access, converted), obj, value).Compile();
            return (getter, setter, valueType == typeof(bool) || valueType == typeof(int));
        }
    }
}

/// <summary>Weighted sums of sampled values, one slot per channel of some bindings.</summary>
internal sealed class PoseBuffer
{
    public float[] Sum { get; private set; } = new float[16];

    public float[] Weight { get; private set; } = new float[16];

    public Picture?[] Pictures { get; private set; } = new Picture?[4];

    public float[] PictureWeight { get; private set; } = new float[4];

    public int Count { get; private set; }

    public int PictureCount { get; private set; }

    public void Reset(int channels, int pictureChannels = 0)
    {
        if (Sum.Length < channels)
        {
            Sum = new float[Math.Max(channels, Sum.Length * 2)];
            Weight = new float[Sum.Length];
        }
        if (Pictures.Length < pictureChannels)
        {
            Pictures = new Picture?[Math.Max(pictureChannels, Pictures.Length * 2)];
            PictureWeight = new float[Pictures.Length];
        }
        Array.Clear(Sum, 0, channels);
        Array.Clear(Weight, 0, channels);
        Array.Clear(Pictures, 0, pictureChannels);
        Array.Clear(PictureWeight, 0, pictureChannels);
        Count = channels;
        PictureCount = pictureChannels;
    }

    public void Add(int channel, float value, float weight)
    {
        if (channel >= Count)
        {
            return;
        }
        Sum[channel] += value * weight;
        Weight[channel] += weight;
    }

    public void AddPicture(int channel, Picture? picture, float weight)
    {
        if (channel >= PictureCount)
        {
            return;
        }
        // The picture with the greatest weight shows; pictures do not blend.
        if (weight > PictureWeight[channel])
        {
            Pictures[channel] = picture;
        }
        PictureWeight[channel] = MathF.Max(PictureWeight[channel], weight);
    }

    /// <summary>Makes this pose a copy of another, for a transition that starts from a frozen pose.</summary>
    public void CopyFrom(PoseBuffer other)
    {
        Reset(other.Count, other.PictureCount);
        Array.Copy(other.Sum, Sum, other.Count);
        Array.Copy(other.Weight, Weight, other.Count);
        Array.Copy(other.Pictures, Pictures, other.PictureCount);
        Array.Copy(other.PictureWeight, PictureWeight, other.PictureCount);
    }

    /// <summary>Adds another pose, normalised and scaled by <paramref name="weight"/>.</summary>
    public void AddPose(PoseBuffer other, float weight)
    {
        for (var i = 0; i < other.Count && i < Count; i++)
        {
            var w = other.Weight[i];
            if (w > 0)
            {
                var cover = MathF.Min(w, 1f) * weight;
                Sum[i] += other.Sum[i] / w * cover;
                Weight[i] += cover;
            }
        }
        for (var i = 0; i < other.PictureCount && i < PictureCount; i++)
        {
            if (other.PictureWeight[i] > 0)
            {
                AddPicture(i, other.Pictures[i], MathF.Min(other.PictureWeight[i], 1f) * weight);
            }
        }
    }
}
