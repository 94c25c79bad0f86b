using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Resources;
using Ridgeline.Game.Audio;
using Ridgeline.Game.Level;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;
using Ridgeline.Tests.UI;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Level;

/// <summary>
/// A small level of the real level objects, laid out the way the level scenes lay them out: two
/// vehicles (ids 0 and 1), the start and finish triggers, coins, a hazard, "Plane", the driving
/// camera and the orbit rig, with real colliders. The level loader and the home loader are stand-in
/// scenes, so a test sees which one a button asked for. <see cref="Enter"/> reports a contact to both
/// sides as the physics step does, and, like it, nothing for a collider that is switched off.
/// </summary>
public abstract class LevelRunWorld : UIWorld
{
    public const string LevelScene = "Scene 1";

    protected LevelRunWorld()
    {
        BrawnManager.ForgetCachedState();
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
        public required VehicleController[] Controls;
        public required GameObject StartTrigger, StartLight, FinishTrigger, Plane, Hazard, DrivingCamera, Orbit;
        public required List<GameObject> Coins;
        public required GameScene Scene;

        public GameObject Player => GameController.Static!.playerObject!;
        public VehicleController Bus => Scene.currentBus!;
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
        var controls = new VehicleController[2];
        for (var id = 0; id < 2; id++)
        {
            cars[id] = VehicleFactory.Build(id, new Vector3(0, 1, 0), Quaternion.Identity);
            cars[id].Transform.SetParent(root.Transform);
            controls[id] = cars[id].GetComponent<VehicleController>()!;
            cars[id].AddComponent<GameOver>().destroyParticles = EngineAssets.Load<Template>("Effects/Explosion");
        }
        Make("GameController").AddComponent<GameController>().playerCars = cars;

        var start = Make("StartTrigger", at: new Vector3(0, 0, 10));
        Trigger(start, new Vector3(12, 4, 1));
        start.AddComponent<LevelTimeManager>();
        var light = Make("StartLight", LevelTags.StartPoint, new Vector3(0, 4, 10));
        light.AddComponent<Light>().Kind = LightKind.Point;

        var finish = Make("FinishTrigger", at: new Vector3(0, 0, 200));
        Trigger(finish, new Vector3(12, 4, 1));
        finish.AddComponent<StopTimer>();
        var plane = Make(LevelTags.PlaneName);
        var planeCollider = plane.AddComponent<BoxCollider>();
        planeCollider.Size = new Vector3(400, 0.2f, 400);
        planeCollider.Enabled = false;

        var coins = new List<GameObject>();
        for (var i = 0; i < CoinCount; i++)
        {
            var coin = Make("Coin" + i, at: new Vector3(0, 1, 20 + 10 * i));
            Trigger(coin, new Vector3(1, 1, 0.2f));
            coin.AddComponent<Collectable>().rotateSpeed = 4;
            coins.Add(coin);
        }
        var hazard = Make("Mine", LevelTags.Enemy, new Vector3(3, 0, 50));
        Trigger(hazard, new Vector3(1, 0.5f, 1));

        var driving = Make("DrivingCamera", LevelTags.MainCamera, new Vector3(0, 3, -6));
        driving.AddComponent<Camera>();
        var orbit = Make("Orbit", LevelTags.Rotate, new Vector3(0, 0, 200));
        var orbitCam = Make("OrbitCamera", at: new Vector3(0, 4, -10), parent: orbit);
        orbitCam.AddComponent<Camera>().Enabled = false;
        orbitCam.AddComponent<RotateCamera>().Enabled = false;
        orbitCam.AddComponent<LookAt>();

        var scene = Make("GameScene").AddComponent<GameScene>();
        scene.Coins = coins.ToArray();

        root.SetActive(true);
        return new Level
        {
            Cars = cars, Controls = controls, StartTrigger = start, StartLight = light, FinishTrigger = finish,
            Plane = plane, Hazard = hazard, DrivingCamera = driving, Orbit = orbit, Coins = coins, Scene = scene,
        };
    }

    private static void Trigger(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
    }

    /// <summary>What the physics step reports when <paramref name="a"/> and <paramref name="b"/> begin to touch: both sides hear of it, unless a collider is off.</summary>
    protected static void Enter(GameObject a, GameObject b)
    {
        var (ca, cb) = (a.GetComponent<Collider>()!, b.GetComponent<Collider>()!);
        if (!ca.IsActiveAndEnabled || !cb.IsActiveAndEnabled) return;
        foreach (var l in a.GetComponents<ITriggerListener>()) l.OnTriggerEnter(cb);
        foreach (var l in b.GetComponents<ITriggerListener>()) l.OnTriggerEnter(ca);
    }

    /// <summary>Clip names of the one-shot sounds playing now.</summary>
    protected static List<string> SoundsPlaying() =>
        GameObject.FindObjectsOfType<AudioSource>()
            .Where(s => s.GameObject.Name == BKMusic.TempName && s.IsPlaying && s.Clip != null)
            .Select(s => s.Clip!.Name).ToList();

    protected static string? ActiveSceneName => SceneManager.ActiveScene?.Name;
}
