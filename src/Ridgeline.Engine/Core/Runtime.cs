using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine;

/// <summary>
/// One running game, and the one owner of everything that lives as long as it: objects, clock,
/// scenes, routines, tweens, the host queue, the preference store in use, the audio output, the
/// loaded assets, the component registries, the physics world and the game's own singletons
/// (<see cref="Single{T}"/>). <see cref="Reset"/> starts a fresh one, so a test or a restart never
/// sees what an earlier run left behind. What stays process-wide is code and configuration, not
/// state: asset loaders, component types, the resource folder, log sinks, id counters. The frame, in order:
/// queued host messages → starts → fixed physics steps (scaled time, 50 Hz) → frame calls →
/// routines and tweens → end-of-frame destruction → a pending scene load. The backend (window or
/// headless) feeds input and the screen size, calls <see cref="Step"/>, then draws.
/// </summary>
public sealed class Runtime
{
    private static Runtime? _current;

    /// <summary>The running game; created on first use.</summary>
    public static Runtime Current => _current ??= new Runtime();

    /// <summary>Replaces the running game with a new, empty one (start-up and tests).</summary>
    public static Runtime Reset()
    {
        _current?.DisposeSingles();
        _current?._physics?.Dispose();
        _current = new Runtime();
        return _current;
    }

    internal readonly ObjectRegistry Objects = new();
    internal readonly Lifecycle Lifecycle = new();
    internal readonly ComponentRegistries Registries = new();
    internal readonly TimeState Time = new();
    internal readonly ClockState Clock = new();
    internal readonly SceneState Scenes = new();
    internal readonly RoutineScheduler Routines = new();
    internal readonly HostMessageQueue HostQueue = new();
    internal TweenManager Tweens = new();
    internal Storage.IPreferenceStore Store = new Storage.MemoryPreferenceStore();
    internal readonly Audio.AudioState Audio = new();
    internal readonly Dictionary<(Type, string), object> Assets = new();
    private readonly Dictionary<Type, object> _singles = new();
    internal readonly InputState Input = new();
    internal readonly UI.UIInputState UI = new();
    internal IHostBridge HostBridge = new NoHost();
    private Physics.PhysicsWorld? _physics;

    /// <summary>The physics world, made when something first needs it.</summary>
    public Physics.PhysicsWorld Physics => _physics ??= new Physics.PhysicsWorld(this);
    internal Random Random = new();
    internal string? Language;
    internal int ScreenWidth = 1280;

    /// <summary>Headless runs have no pointer; scenarios act on elements by path instead.</summary>
    public bool Headless { get; set; }
    internal int ScreenHeight = 720;
    internal event Action<string, string>? HostCommandSent;

    internal void RaiseHostCommandSent(string command, string parameter) => HostCommandSent?.Invoke(command, parameter);

    /// <summary>
    /// The game's one T for this run, made by <paramref name="create"/> on first ask: where the
    /// game keeps its singletons (the panel manager, the game state, the audio player) so each
    /// run has its own. Pass a static lambda and it costs a dictionary lookup.
    /// </summary>
    public T Single<T>(Func<T> create) where T : class
    {
        if (_singles.TryGetValue(typeof(T), out var existing)) return (T)existing;
        var made = create();
        _singles[typeof(T)] = made;
        return made;
    }

    /// <summary>This run's T if one was made or set, else none.</summary>
    public T? FindSingle<T>() where T : class => _singles.TryGetValue(typeof(T), out var v) ? (T)v : null;

    /// <summary>Sets (or with null, forgets) this run's T: a scene object announcing itself as the one.</summary>
    public void SetSingle<T>(T? value) where T : class
    {
        if (value == null) _singles.Remove(typeof(T));
        else _singles[typeof(T)] = value;
    }

    /// <summary>Forgets <paramref name="one"/> if it is this run's T (a scene object going away).</summary>
    public void ForgetSingle<T>(T one) where T : class
    {
        if (ReferenceEquals(FindSingle<T>(), one)) _singles.Remove(typeof(T));
    }

    /// <summary>
    /// Forgets every single that is a component of a destroyed object, so no object of a scene
    /// left behind stays reachable through one that forgot to forget itself.
    /// </summary>
    internal void ForgetDestroyedSingles()
    {
        List<Type>? gone = null;
        foreach (var (type, single) in _singles)
            if (single is Component { IsDestroyed: true }) (gone ??= new()).Add(type);
        if (gone == null) return;
        foreach (var type in gone) _singles.Remove(type);
    }

    private void DisposeSingles()
    {
        foreach (var single in _singles.Values)
            (single as IDisposable)?.Dispose();
        _singles.Clear();
    }

    /// <summary>The enabled components of type T (subtypes too), kept up to date as they are enabled and disabled.</summary>
    public ComponentRegistry<T> Registry<T>() where T : class => Registries.Find<T>() ?? Registries.Create<T>(Lifecycle.Enabled());

    /// <summary>Objects at the top of the scene, in order.</summary>
    public IReadOnlyList<Transform> RootObjects => Objects.Roots;

    /// <summary>Every live object, depth first.</summary>
    public IEnumerable<GameObject> AllObjects => Objects.All();

    /// <summary>Changes whenever what a look-up by names could find changes (see <see cref="ObjectRegistry.Version"/>).</summary>
    public int TreeVersion => Objects.Version;

    /// <summary>Starts the frame: input of the previous frame is no longer news. Call before feeding input.</summary>
    public void BeginInput() => Input.BeginFrame();

    public void PressKey(Key key) => Input.Press(key);
    public void ReleaseKey(Key key) => Input.Release(key);
    public void TypeChar(char c) => Input.Type(c);
    public void MovePointer(System.Numerics.Vector2? screenPosition) => Input.MovePointer(screenPosition);
    public void SetPointerHeld(bool held) => Input.SetPointerHeld(held);

    /// <summary>The fingers besides the pointer's own this frame; each one presses and lets go of what it touches by itself.</summary>
    public void SetTouches(ReadOnlySpan<TouchPoint> touches)
    {
        Input.Touches.Clear();
        foreach (var t in touches) Input.Touches.Add(t);
    }

    /// <summary>Mouse-wheel notches turned this frame; positive scrolls up.</summary>
    public void ScrollWheel(float notches) => Input.Wheel += notches;

    /// <summary>Feeds the first gamepad: none, or its axes and buttons (indexed as <see cref="GamepadAxis"/> and <see cref="GamepadButton"/>).</summary>
    public void SetGamepad(bool connected, ReadOnlySpan<float> axes, ReadOnlySpan<bool> buttons)
    {
        var pad = Input.Pad;
        pad.Connected = connected;
        axes[..Math.Min(axes.Length, pad.Axes.Length)].CopyTo(pad.Axes);
        buttons[..Math.Min(buttons.Length, pad.Held.Length)].CopyTo(pad.Held);
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    public void Step(float realDelta)
    {
        Time.BeginFrame(realDelta);
        Clock.Advance(realDelta);

        HostQueue.Deliver(Objects);
        Lifecycle.RunPendingStarts();

        var steps = 0;
        while (Time.FixedAccumulator >= Engine.Time.FixedDeltaTime && steps < 16)
        {
            Time.FixedAccumulator -= Engine.Time.FixedDeltaTime;
            steps++;
            Time.InFixedStep = true;
            _physics?.PrepareStep();
            _physics?.BeginStep();
            Lifecycle.RunFixedUpdates();
            _physics?.Step(Engine.Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }
        if (steps == 16) Time.FixedAccumulator = 0;
        _physics?.BlendPoses(Time.FixedAccumulator / Engine.Time.FixedDeltaTime);

        Lifecycle.RunPendingStarts();
        if (!Headless)
        {
            Engine.UI.UIInput.ProcessPointer();
            Engine.UI.UIInput.ProcessTouches();
        }
        Lifecycle.RunUpdates();
        Routines.Advance(Time.DeltaTime, Time.UnscaledDeltaTime, Time.FrameCount);
        Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        Lifecycle.AdvanceTimedDestroys(Time.DeltaTime, Time.FrameCount);
        Lifecycle.FlushDestroyed();

        if (Scenes.HasPending)
        {
            Scenes.LoadPending(this);
            Lifecycle.FlushDestroyed();
        }
    }

    /// <summary>Loads the first scene at once (start-up), without waiting for a frame.</summary>
    public void LoadFirstScene(string name)
    {
        SceneManager.LoadScene(name);
        if (Scenes.HasPending) Scenes.LoadPending(this);
    }

    /// <summary>Hands a freshly built object tree to the lifecycle (awake, enable).</summary>
    public void Awaken(GameObject root) => Lifecycle.Awaken(root);
}
