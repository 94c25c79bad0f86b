using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Timing;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine;

/// <summary>
/// One running game: its objects, clock, scenes, routines and host queue. The frame, in order:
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
        _current?._physics?.Dispose();
        _current = new Runtime();
        Tweens.Reset();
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

    /// <summary>The enabled components of type T (subtypes too), kept up to date as they are enabled and disabled.</summary>
    public ComponentRegistry<T> Registry<T>() where T : class => Registries.Find<T>() ?? Registries.Create<T>(Lifecycle.Enabled());

    /// <summary>Objects at the top of the scene, in order.</summary>
    public IReadOnlyList<Transform> RootObjects => Objects.Roots;

    /// <summary>Every live object, depth first.</summary>
    public IEnumerable<GameObject> AllObjects => Objects.All();

    /// <summary>Starts the frame: input of the previous frame is no longer news. Call before feeding input.</summary>
    public void BeginInput() => Input.BeginFrame();

    public void PressKey(Key key) => Input.Press(key);
    public void ReleaseKey(Key key) => Input.Release(key);
    public void TypeChar(char c) => Input.Type(c);
    public void MovePointer(System.Numerics.Vector2? screenPosition) => Input.MovePointer(screenPosition);
    public void SetPointerHeld(bool held) => Input.SetPointerHeld(held);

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
            Lifecycle.RunFixedUpdates();
            _physics?.Step(Engine.Time.FixedDeltaTime);
            Time.InFixedStep = false;
        }
        if (steps == 16) Time.FixedAccumulator = 0;
        _physics?.BlendPoses(Time.FixedAccumulator / Engine.Time.FixedDeltaTime);

        Lifecycle.RunPendingStarts();
        if (!Headless) Engine.UI.UIInput.ProcessPointer();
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
