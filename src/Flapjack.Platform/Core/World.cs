using System.Numerics;

namespace Flapjack.Platform;

/// <summary>
/// One running scene with its services: clock, input, randomness, log, preferences, routines,
/// tweens, physics, rendering and resources. <see cref="Step"/> runs one frame:
/// input → updates → routines → tweens → late updates → rendering and the interface → end of frame.
/// </summary>
public sealed class World
{
    [ThreadStatic] private static World? current;

    internal readonly List<Transform> roots = new();

    public World(WorldOptions options)
    {
        Time = new GameTime { MaxDeltaTime = options.MaxDeltaTime };
        Random = new GameRandom(options.Seed);
        Log = options.Log ?? new GameLog();
        Prefs = options.Preferences ?? Preferences.InMemory();
        Input = new InputState(options.Input ?? new ScriptedInput());
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        Application = new AppServices(options.DataDirectory, options.ProductName);
        Analytics = options.Analytics ?? new LocalAnalytics(Log);
        Renderer = options.Renderer ?? new HeadlessRenderer();
        Audio = new GameAudio(options.Audio ?? new AudioRecorder(() => Time.UnscaledNow), Log);
        RethrowComponentExceptions = options.RethrowComponentExceptions;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderRegistry();
        ImageEffects = new ImageEffectPass();
        Gui = new ImmediateGui(this);
        Ui = new UiEvents(this);
        Instances = new InstanceRegistry();
        Resources = new ResourceRegistry(this);
        current = this;
    }

    /// <summary>The world whose frame is running on this thread (or the one made last).</summary>
    public static World Current => current ?? throw new InvalidOperationException("no world is running on this thread");

    public GameTime Time { get; }
    public GameRandom Random { get; }
    public GameLog Log { get; }
    public Preferences Prefs { get; }
    public InputState Input { get; }
    public ScreenInfo Screen { get; }
    public AppServices Application { get; }
    public QualitySettings Quality { get; } = new();
    public IAnalytics Analytics { get; }
    public IRenderer Renderer { get; }
    public GameAudio Audio { get; }
    public RoutineRunner Routines { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public RenderRegistry Rendering { get; }

    /// <summary>The tools of cameras' image effects, and the steps they asked for.</summary>
    public ImageEffectPass ImageEffects { get; }
    public ImmediateGui Gui { get; }
    public UiEvents Ui { get; }
    public InstanceRegistry Instances { get; }
    public ResourceRegistry Resources { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>When set, an exception in a component's step fails the frame instead of being logged.</summary>
    public bool RethrowComponentExceptions { get; set; }

    public IReadOnlyList<Transform> Roots => roots;

    public bool HasBegun => Lifecycle.Began;

    /// <summary>
    /// A paused world keeps drawing, but its game time stands still and only behaviours that run
    /// while paused (the pause panel) take their steps; routines and tweens wait.
    /// </summary>
    public bool Paused { get; set; }

    public void MakeCurrent() => current = this;

    public GameObject CreateObject(string name, Transform? parent = null) => Create(name, parent, isRect: false);

    /// <summary>A user-interface object: its transform is a <see cref="RectTransform"/>.</summary>
    public GameObject CreateUIObject(string name, Transform? parent = null) => Create(name, parent, isRect: true);

    private GameObject Create(string name, Transform? parent, bool isRect)
    {
        var obj = new GameObject(this, name, isRect) { underConstruction = true };
        obj.Transform.AttachInitial(parent);
        obj.underConstruction = false;
        Lifecycle.ObjectBuilt(obj);
        return obj;
    }

    /// <summary>Copies an object with its children and components, at the template's own pose.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null) =>
        Cloner.Clone(this, template, parent, null);

    /// <summary>Copies an object and places the copy at a world position and rotation.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Cloner.Clone(this, template, parent, (position, rotation));

    /// <summary>Destroys a scene object with its children, a component, or an asset, at once.</summary>
    public void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case GameObject obj:
                Lifecycle.DestroyObject(obj);
                obj.Transform.DetachForDestroy();
                break;
            case Transform t:
                Destroy(t.GameObject);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
            default:
                target.IsDestroyed = true;
                Renderer.Release(target);
                if (target is Texture2D image) image.ReleasePixels();
                break;
        }
    }

    /// <summary>Creation and showing of everything in the scene; the first <see cref="Step"/> does it too.</summary>
    public void Begin()
    {
        current = this;
        Lifecycle.Begin();
    }

    /// <summary>Runs one frame of <paramref name="deltaSeconds"/> real seconds.</summary>
    public void Step(float deltaSeconds)
    {
        current = this;
        Lifecycle.Begin();
        Time.Advance(deltaSeconds, Paused);
        Input.Poll();
        Gui.BeginFrame();
        Ui.Process();
        Lifecycle.RunUpdates(Paused);
        if (!Paused)
        {
            Routines.ResumeTimed();
            Tweens.Update(Time.DeltaTime);
        }
        Lifecycle.RunLateUpdates(Paused);
        Audio.Update(Time.UnscaledDeltaTime);
        Renderer.Render(this);
        Lifecycle.RunGuis();
        Renderer.RenderInterface(this);
        Routines.ResumeEndOfFrame();
        Renderer.EndFrame(this);
    }
}

/// <summary>What a world is made with.</summary>
public sealed record WorldOptions
{
    public int Seed { get; init; } = 1;
    public string DataDirectory { get; init; } = Path.Combine(Path.GetTempPath(), "flapjack-world");
    public string ProductName { get; init; } = "Flapjack";
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public float MaxDeltaTime { get; init; } = 1f / 3f;
    public GameLog? Log { get; init; }
    public Preferences? Preferences { get; init; }
    public IInputSource? Input { get; init; }
    public IAnalytics? Analytics { get; init; }
    public IRenderer? Renderer { get; init; }

    /// <summary>The sound device; without one, sounds go to an <see cref="AudioRecorder"/>.</summary>
    public IAudioOutput? Audio { get; init; }

    public bool RethrowComponentExceptions { get; init; }
}
