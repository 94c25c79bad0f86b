/*
 * Plays twenty levels in a row, leaves each by a win, a loss or the way home, and checks that
 * nothing of them is kept. While a level is loaded, WatchScene takes weak references to its
 * objects, components and physics bodies. Back at home the physics world is checked in each round;
 * the weak references are checked once, after FullCollection. WatchScene and
 * BodiesOfDestroyedObjects are not inlined, because a leftover local in the test's frame could
 * keep a watched object alive.
 */
using System.Runtime.CompilerServices;
using Ridgeline.Engine;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Level.Results;
using Ridgeline.Game.Level;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Flow;
using Xunit;

namespace Ridgeline.Tests.Leaks;

/// <summary>
/// Levels loaded and left the ways a player leaves them: won (the orbit camera turns about the
/// vehicle), blown up on a hazard, or left from the pause. Nothing of a level may stay once it is
/// gone: no body in the physics world, no object or component reachable after a full collection.
/// </summary>
public sealed class LevelLeakTests : FlowWorld
{
    /// <summary>
    /// The level is round % 10 + 1 and the way out is round % 3, so each of ten levels is played
    /// twice with different endings: level 1 is won in round 0 and lost in round 10.
    /// </summary>
    private const int Rounds = 20;

    public LevelLeakTests()
    {
        LevelScenes.Register();
        Store.SetString(SavedKeys.PrivacyConsent.Key, PrivacyConsent.AgreedValue);
        Boot();
        WaitScene(GameScenes.Home);
    }

    [Fact]
    public void Twenty_levels_loaded_and_left_leave_no_body_and_no_reachable_object_behind()
    {
        var watched = new List<(string What, WeakReference Ref)>();
        var objectsAtHome = new List<int>();
        for (var round = 0; round < Rounds; round++)
        {
            var level = round % 10 + 1;
            PlayLevel(level);
            watched.AddRange(WatchScene());
            Leave(round % 3);
            WaitScene(GameScenes.Home);
            Run(1f);

            var stale = BodiesOfDestroyedObjects();
            Assert.True(stale.Count == 0, $"round {round + 1}, after level {level}: the physics world still holds {string.Join(", ", stale)}");
            // The first count is left out of the comparison at the end, so a change from the
            // second round on is what fails.
            objectsAtHome.Add(Runtime.Current.AllObjects.Count());
        }

        FullCollection();
        var alive = watched.Where(w => w.Ref.IsAlive).Select(w => w.What).Distinct().ToList();
        Assert.True(alive.Count == 0, $"{alive.Count} things of unloaded levels still reachable: {string.Join(", ", alive.Take(30))}");
        // the home scene is the same size every time it is back
        Assert.Single(objectsAtHome.Skip(1).Distinct());
    }

    private void PlayLevel(int level)
    {
        // tempLevelId tells the loader scene which level to open, so it is set before the load.
        BrawnManager.Instance.tempLevelId = level;
        SceneManager.LoadScene(LevelExits.LevelLoader);
        WaitScene(GameScenes.Level(level));
        Run(2f);
        Assert.Empty(Errors);
    }

    private void Leave(int way)
    {
        var player = GameController.Static!.playerObject!;
        switch (way)
        {
            case 0:
                DriveInto(player, GameObject.Find("FinishTrigger")!);
                WaitFor<WinPanel>(20);
                Press(UI.GetPanel<WinPanel>()!.homeBtn);
                break;
            case 1:
                DriveInto(player, GameObject.FindWithTag(LevelTags.Enemy)!);
                WaitFor<LostPanel>(10);
                Press(UI.GetPanel<LostPanel>()!.homeBtn);
                break;
            default:
                LevelExits.GoHome();
                break;
        }
        Step();
    }

    private static void Press(Button button)
    {
        Run(1.2f); // the result screen's buttons answer once it has shown
        // After 300 steps the click is made anyway; a button that still does not answer then shows
        // up as a timeout in WaitScene.
        for (var i = 0; i < 300 && !button.IsInteractable(); i++) Step();
        UIInput.Click(button.GameObject);
    }

    private static void DriveInto(GameObject player, GameObject target)
    {
        // The body itself is moved, and three steps let the physics notice the overlap.
        player.GetComponent<Rigidbody>()!.Teleport(target.Transform.Position + new System.Numerics.Vector3(0, 0.5f, 0), target.Transform.Rotation);
        Step(3);
    }

    private static void WaitFor<T>(float seconds) where T : BasePanel
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            // An entry in panelDic does not prove a visible panel, so it must also be active and
            // not on its way out.
            if (UI.panelDic.TryGetValue(typeof(T).Name, out var p) && p.GameObject.ActiveInHierarchy && !p.IsHiding) return;
            Step();
        }
        Assert.Fail($"no {typeof(T).Name} within {seconds} s");
    }

    private void WaitScene(string name)
    {
        for (var i = 0; i < 3600 && Scene != name; i++) Step();
        Assert.True(name == Scene, $"still in {Scene}; the log ends: {string.Join(" | ", Lines.TakeLast(10).Select(l => l.Line))}");
    }

    // Kept out of the test's own frame, so no local of it holds what is watched.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<(string, WeakReference)> WatchScene()
    {
        var list = new List<(string, WeakReference)>();
        foreach (var go in Runtime.Current.AllObjects)
        {
            // Objects that survive scene loads are meant to stay and would be reported as leaks.
            if (go.SurvivesSceneLoads) continue;
            list.Add((go.Name, new WeakReference(go)));
            foreach (var c in go.Components)
            {
                list.Add(($"{c.GetType().Name} on {go.Name}", new WeakReference(c)));
                // The body is watched apart from its component, since the physics world could hold
                // the one after the other is gone.
                if (c is Rigidbody { Body: { } body }) list.Add(($"body of {go.Name}", new WeakReference(body)));
                if (c is Collider { StaticBody: { } fixedBody }) list.Add(($"static body of {go.Name}", new WeakReference(fixedBody)));
            }
        }
        // An empty or partial list would let the leak test pass for nothing, so a body and the
        // orbit camera must be in it.
        Assert.Contains(list, w => w.Item1.StartsWith("body of "));
        Assert.Contains(list, w => w.Item1.StartsWith(nameof(RotateCamera)));
        return list;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<string> BodiesOfDestroyedObjects() =>
        Runtime.Current.Physics.BodyOwners()
            .OfType<Component>().Where(c => c.IsDestroyed || c.GameObject.IsDestroyed)
            .Select(c => $"{c.GetType().Name} on {c.GameObject.Name}").ToList();

    private static void FullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        // Objects with finalizers can outlive the first collection; this one takes them once their
        // finalizers have run.
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
