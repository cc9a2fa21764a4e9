using System.Numerics;
using LumoCity.Platform.Audio;
using LumoCity.Platform.Content;
using LumoCity.Platform.Input;
using LumoCity.Platform.Logging;
using LumoCity.Platform.Rendering;
using LumoCity.Platform.Scenes;
using LumoCity.Platform.Storage;
using LumoCity.Platform.Tweening;
using LumoCity.Platform.Ui;

namespace LumoCity.Platform.Hosting;

/// <summary>
/// Drives the frame loop: each frame it advances a pending scene load, starts new behaviours, runs
/// fixed updates (50 per second of clock time), updates, the frame services (tweens, UI, audio),
/// late updates, then destroys what was destroyed during the frame. The newest host is
/// <see cref="Engine.Host"/>.
/// </summary>
public sealed class Host : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;
    private Behaviour[][] _passes = [];
    private int _behavioursVersion = -1;
    private readonly List<IFrameService> _services = [];
    private double _lastElapsed;
    private double _fixedAccumulator;
    private bool _quit;
    private PlayerPrefs? _prefs;
    private static int s_slots;
    private readonly object _slotsGate = new();
    private object?[] _slots = [];

    public Host(HostOptions? options = null)
    {
        options ??= new HostOptions();
        Options = options;
        Clock = options.Clock ?? new ManualClock();
        Paths = new AppPaths(options.DataDirectory, options.StreamingAssetsDirectory);
        Random = new RandomSource(options.Seed);
        EffectsRandom = new RandomSource(options.Seed);
        Log = new LogSink { Console = options.LogToConsole };
        ScreenWidth = options.ScreenWidth;
        ScreenHeight = options.ScreenHeight;
        _lastElapsed = Clock.Elapsed;
        Scenes.Content = Content;
        Tweens = new TweenManager(new RandomSource(options.Seed), Log);
        AddService(Tweens);
        Ui = new UiRoot(this);
        AddService(Ui);

        // Audio last, so sounds started by tweens and UI events this frame reach the device this frame.
        Audio = new AudioSystem(Scenes, Clock, Log);
        AddService(Audio);
        Engine.Attach(this);
    }

    public HostOptions Options { get; }

    public IClock Clock { get; }

    public FrameTime Time { get; } = new();

    public SceneGraph Scenes { get; } = new();

    public InputState Input { get; } = new();

    public AppPaths Paths { get; }

    public RandomSource Random { get; }

    /// <summary>
    /// The source of looks only (particle seeds): how often effects draw from it depends on the frame
    /// rate, so it is kept apart from <see cref="Random"/>, which the rules draw from.
    /// </summary>
    public RandomSource EffectsRandom { get; }

    public LogSink Log { get; }

    /// <summary>The tweens and delayed calls, ticked as the first frame service in real time.</summary>
    public TweenManager Tweens { get; }

    /// <summary>Built-in content: folders of content files and objects registered by code.</summary>
    public ContentStore Content { get; } = new();

    /// <summary>The UI root: design-area scaling, pointer input to UI objects, packages, transitions.</summary>
    public UiRoot Ui { get; }
    /// <summary>Audio sources and the sound device; a silent device until the backend sets one.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Renders scene objects into pictures; set by a window backend, null headless.</summary>
    public IOffscreenRenderer? OffscreenRenderer { get; set; }

    /// <summary>Player preferences in the config directory, read on first use and saved at quit.</summary>
    public PlayerPrefs Prefs => _prefs ??= new PlayerPrefs(Path.Combine(Paths.ConfigDirectory, PlayerPrefs.FileName), Log);

    /// <summary>The screen size in pixels; the backend updates it when the window is resized.</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    /// <summary>True once the host is disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>True once <see cref="Quit"/> ran or a behaviour asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Adds a module that is ticked every frame, in the order added.</summary>
    public void AddService(IFrameService service) => _services.Add(service);

    /// <summary>Asks the run loop to end after the current frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>Measures the next frame's delta from now, so a slow start-up (window, fonts) does not count as one long frame.</summary>
    public void ResetFrameDelta() => _lastElapsed = Clock.Elapsed;

    /// <summary>Moves a manual clock forward by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds)
    {
        if (Clock is not ManualClock manual)
        {
            throw new InvalidOperationException("Step needs a manual clock");
        }

        manual.Advance(seconds);
        Frame();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each on a manual clock.</summary>
    public void Run(int frames, double seconds = 1.0 / 60.0)
    {
        for (var i = 0; i < frames && !QuitRequested; i++)
        {
            Step(seconds);
        }
    }

    /// <summary>Runs one frame at the clock's current time; code in it runs under this host.</summary>
    public void Frame()
    {
        var previous = Engine.BeginFrame(this);
        try
        {
            RunFrame();
        }
        finally
        {
            Engine.EndFrame(previous);
        }
    }

    private void RunFrame()
    {
        var now = Clock.Elapsed;
        var delta = Math.Max(0, now - _lastElapsed);
        _lastElapsed = now;
        Time.UnscaledDeltaTime = (float)delta;
        Time.RealtimeSinceStartup = now;

        Scenes.AdvanceLoading();
        foreach (var service in _services)
        {
            Guard(service, 0, static (s, _) => s.BeginFrame());
        }

        ForEachBehaviour(static b =>
        {
            if (!b.Started)
            {
                b.Started = true;
                b.Start();
            }
        }, FrameCallbacks.Start);

        _fixedAccumulator += delta;
        var steps = 0;
        while (_fixedAccumulator >= FrameTime.FixedStep && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= FrameTime.FixedStep;
            steps++;
            ForEachBehaviour(static b => b.FixedUpdate(), FrameCallbacks.FixedUpdate, startedOnly: true);
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            // A long stall: drop the backlog rather than spiral.
            _fixedAccumulator = 0;
        }

        ForEachBehaviour(static b => b.Update(), FrameCallbacks.Update, startedOnly: true);
        foreach (var service in _services)
        {
            Guard(service, delta, static (s, d) => s.Tick((float)d));
        }

        ForEachBehaviour(static b => b.LateUpdate(), FrameCallbacks.LateUpdate, startedOnly: true);
        Scenes.FlushDestroyed();
        Input.EndFrame();
        Time.FrameCount++;
    }

    /// <summary>Calls every behaviour's quit callback once.</summary>
    public void Quit()
    {
        if (_quit)
        {
            return;
        }

        _quit = true;
        QuitRequested = true;
        var previous = Engine.BeginFrame(this);
        try
        {
            ForEachBehaviour(static b => b.OnApplicationQuit(), FrameCallbacks.Quit, startedOnly: false, activeOnly: false);
            _prefs?.Save();
        }
        finally
        {
            Engine.EndFrame(previous);
        }
    }

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        Quit();
        Audio.Dispose();
        Log.Dispose();
        IsDisposed = true;
        Engine.Detach(this);
    }

    /// <summary>What a slot holds before its value is set.</summary>
    internal static readonly object Unset = new();

    /// <summary>A slot of its own for each <see cref="HostLocal{T}"/>.</summary>
    internal static int NewSlot() => Interlocked.Increment(ref s_slots) - 1;

    internal object? GetSlot(int slot)
    {
        var slots = _slots;
        return slot < slots.Length ? slots[slot] : Unset;
    }

    internal void SetSlot(int slot, object? value)
    {
        lock (_slotsGate)
        {
            if (slot >= _slots.Length)
            {
                var grown = new object?[Math.Max(slot + 1, _slots.Length * 2)];
                Array.Fill(grown, Unset);
                Array.Copy(_slots, grown, _slots.Length);
                _slots = grown;
            }

            _slots[slot] = value;
        }
    }

    // A pass goes over the behaviours as they were when it began. The lists of a pass (every
    // behaviour for start, else those whose class overrides the callback) are made again only after
    // the behaviours changed, and a pass keeps its own array; for start, the behaviours that have
    // started are passed over before the hierarchy walk.
    private void ForEachBehaviour(Action<Behaviour> call, FrameCallbacks callback, bool startedOnly = false, bool activeOnly = true)
    {
        foreach (var b in Pass(callback))
        {
            if ((callback == FrameCallbacks.Start && b.Started) || b.IsDestroyed || (startedOnly && !b.Started)
                || (activeOnly && !b.IsActiveAndEnabled))
            {
                continue;
            }

            Guard(b, call, static (beh, c) => c(beh));
        }
    }

    private Behaviour[] Pass(FrameCallbacks callback)
    {
        if (_behavioursVersion != Scenes.BehavioursVersion)
        {
            var all = Scenes.Behaviours;
            var passes = new Behaviour[BitOperations.Log2((uint)FrameCallbacks.Quit) + 1][];
            for (var i = 0; i < passes.Length; i++)
            {
                var flag = (FrameCallbacks)(1 << i);
                passes[i] = flag == FrameCallbacks.Start ? [.. all] : [.. all.Where(b => (b.Overridden & flag) != 0)];
            }

            _passes = passes;
            _behavioursVersion = Scenes.BehavioursVersion;
        }

        return _passes[BitOperations.Log2((uint)callback)];
    }

    private void Guard<TTarget, TArg>(TTarget target, TArg arg, Action<TTarget, TArg> call)
    {
        try
        {
            call(target, arg);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
