using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Tests.UI;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Level;

/// <summary>A vehicle's controller that only keeps what it is told.</summary>
public sealed class TestControls : Component, IDriveControls
{
    public bool Control { get; set; } = true;
    public float Steering { get; set; }
    public float Gas { get; set; }
    public float Brake { get; set; }
}

/// <summary>A collider that only knows whether it is on; the level switches triggers through it.</summary>
public sealed class TestCollider : Component, ICollider;

/// <summary>
/// A small level of the real level objects, laid out the way the level scenes lay them out: two
/// vehicles (ids 0 and 1), the start and finish triggers, coins, a hazard, "Plane", the driving
/// camera and the orbit rig. The level loader and the home loader are stand-in scenes, so a test
/// sees which one a button asked for. Trigger entries go through <see cref="Enter"/>, which, like
/// the physics step, reports nothing for a collider that is switched off.
/// </summary>
public abstract class LevelWorld : UIWorld
{
    public const string LevelScene = "Scene 1";

    protected LevelWorld()
    {
        BrawnManager.ForgetCachedState();
        ComponentTypes.Register(typeof(TestControls));
        ComponentTypes.Register(typeof(TestCollider));
        var audio = new GameObject(nameof(BKMusic));
        audio.AddComponent<BKMusic>().bgmSource = audio.AddComponent<AudioSource>();
        GameObject.DontDestroyOnLoad(audio);
        GameObject.DontDestroyOnLoad(Receiver.GameObject);
        SceneManager.Register(LevelExits.LevelLoader, 3, _ => { });
        SceneManager.Register(LevelExits.HomeLoader, 4, _ => { });
        SceneManager.Register(LevelScene, 10, _ => Built = Build());
        Store.SetInt("TestBrawns", 5);
        Store.SetInt("TestLevels", 3);
    }

    protected int CoinCount { get; set; } = 12;
    protected Level Built { get; private set; } = null!;

    protected static BrawnManager State => BrawnManager.Instance;

    /// <summary>Loads the level scene and runs its first frames (the HUD's Init, the objects' starts).</summary>
    protected Level Load(int vehicle = 0)
    {
        Store.SetInt(BrawnManager.SaveCurrentBike, vehicle);
        SceneManager.LoadScene(LevelScene);
        Step(2);
        return Built;
    }

    protected sealed class Level
    {
        public required GameObject[] Cars;
        public required TestControls[] Controls;
        public required GameObject StartTrigger, StartLight, FinishTrigger, Plane, Hazard, DrivingCamera, Orbit;
        public required List<GameObject> Coins;
        public required GameScene Scene;

        public GameObject Player => GameController.Static!.playerObject!;
        public TestControls Bus => (TestControls)Scene.currentBus!;
        public Camera OrbitCamera => Orbit.GetComponentInChildren<Camera>(includeInactive: true)!;
        public RotateCamera OrbitTurn => Orbit.GetComponentInChildren<RotateCamera>(includeInactive: true)!;
    }

    private Level Build()
    {
        // Built switched off and woken at the end, as a scene's objects all exist before their first call.
        var root = new GameObject("Level");
        root.SetActive(false);
        GameObject Make(string name, string? tag = null, Vector3 at = default, GameObject? parent = null)
        {
            var go = new GameObject(name) { Tag = tag ?? GameObject.Untagged };
            go.Transform.SetParent((parent ?? root).Transform);
            go.Transform.LocalPosition = at;
            return go;
        }

        var cars = new GameObject[2];
        var controls = new TestControls[2];
        for (var id = 0; id < 2; id++)
        {
            cars[id] = Make("Car" + id, LevelTags.Player, new Vector3(0, 1, 0));
            cars[id].SetActive(false);
            controls[id] = cars[id].AddComponent<TestControls>();
            cars[id].AddComponent<TestCollider>();
            cars[id].AddComponent<GameOver>().destroyParticles = EngineAssets.Load<Template>("Effects/Explosion");
        }
        Make("GameController").AddComponent<GameController>().playerCars = cars;

        var start = Make("StartTrigger", at: new Vector3(0, 0, 10));
        start.AddComponent<TestCollider>();
        start.AddComponent<LevelTimeManager>();
        var light = Make("StartLight", LevelTags.StartPoint, new Vector3(0, 4, 10));
        light.AddComponent<Light>().Kind = LightKind.Point;

        var finish = Make("FinishTrigger", at: new Vector3(0, 0, 200));
        finish.AddComponent<TestCollider>();
        finish.AddComponent<StopTimer>();
        var plane = Make(LevelTags.PlaneName);
        plane.AddComponent<TestCollider>().Enabled = false;

        var coins = new List<GameObject>();
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = Make("Coin" + i, at: new Vector3(0, 1, 20 + 10 * i));
            coin.AddComponent<TestCollider>();
            coin.AddComponent<Collectable>().rotateSpeed = 4;
            coins.Add(coin);
        }
        var hazard = Make("Mine", LevelTags.Enemy, new Vector3(3, 0, 50));
        hazard.AddComponent<TestCollider>();

        var driving = Make("DrivingCamera", LevelTags.MainCamera, new Vector3(0, 3, -6));
        driving.AddComponent<Camera>();
        var orbit = Make("Orbit", LevelTags.Rotate, new Vector3(0, 0, 200));
        var orbitCam = Make("OrbitCamera", at: new Vector3(0, 4, -10), parent: orbit);
        orbitCam.AddComponent<Camera>().Enabled = false;
        orbitCam.AddComponent<RotateCamera>().Enabled = false;
        orbitCam.AddComponent<LookAt>();

        var scene = Make("GameScene").AddComponent<GameScene>();
        scene.busControllers = controls;
        scene.Coins = coins.ToArray();

        root.SetActive(true);
        return new Level
        {
            Cars = cars, Controls = controls, StartTrigger = start, StartLight = light, FinishTrigger = finish,
            Plane = plane, Hazard = hazard, DrivingCamera = driving, Orbit = orbit, Coins = coins, Scene = scene,
        };
    }

    /// <summary>What the physics step reports when <paramref name="other"/> enters <paramref name="trigger"/>: nothing once the trigger is off.</summary>
    protected static void Enter(GameObject trigger, GameObject other)
    {
        if (trigger.GetComponent<TestCollider>() is { Enabled: false }) return;
        trigger.GetComponent<LevelTimeManager>()?.OnTriggerEnter(other);
        trigger.GetComponent<StopTimer>()?.OnTriggerEnter(other);
        trigger.GetComponent<Collectable>()?.OnTriggerEnter(other);
        trigger.GetComponent<GameOver>()?.OnTriggerEnter(other);
    }

    /// <summary>Clip names of the one-shot sounds playing now.</summary>
    protected static List<string> SoundsPlaying() =>
        GameObject.FindObjectsOfType<AudioSource>()
            .Where(s => s.GameObject.Name == BKMusic.TempName && s.IsPlaying && s.Clip != null)
            .Select(s => s.Clip!.Name).ToList();

    protected static string? ActiveSceneName => SceneManager.ActiveScene?.Name;
}
