/*
 * Fills the engine's and the game's global state, resets the runtime, and checks that each piece
 * is back at its default or replaced by a new object. A second test covers the objects held one
 * per type by the runtime: SetSingle replaces the holder, and ForgetSingle called from OnDestroy
 * must clear only the object that calls it.
 */
using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.Tweening;
using Ridgeline.Game;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.Audio;
using Xunit;
using EngineAssets = Ridgeline.Engine.Resources.Assets;

namespace Ridgeline.Tests.Engine;

/// <summary>What one run holds must not leak into the next: a reset starts from nothing.</summary>
public sealed class RuntimeOwnershipTests : EngineWorld
{
    /// <summary>
    /// Held by the runtime through Single; its flag shows that a reset disposes what it lets go.
    /// </summary>
    private sealed class Closable : IDisposable
    {
        public bool Closed;
        public void Dispose() => Closed = true;
    }

    [Fact]
    public void A_reset_leaves_nothing_of_the_previous_run_behind()
    {
        using var folder = new ResourceFolder();
        // One flat triangle reaching to (1, 0, 1); the rewritten file below reaches to (2, 0, 2),
        // so the bounds tell which version was read.
        folder.Write("Models/Cube.obj", "v 0 0 0\nv 1 0 0\nv 0 0 1\nf 1 3 2\n");

        var store = new MemoryPreferenceStore();
        Preferences.Current = store;
        Preferences.SetInt("coins", 5);
        var speaker = new RecordingAudio();
        AudioOutput.Backend = speaker;
        AudioOutput.MasterVolume = 0.3f;
        var value = 0f;
        // Ten seconds long and never stepped, so it is still active when the reset comes.
        Tweens.To(() => value, v => value = v, 1, 10);
        var mesh = EngineAssets.Load<Mesh>("Models/Cube");
        var state = BrawnManager.Instance;
        LanguageManager.mLanguage = Language.Chinese;
        GameSettings.DevMode = true;
        var closable = Runtime.Current.Single(static () => new Closable());
        var oldTerrain = new GameObject("t").AddComponent<TerrainRenderer>();
        Assert.Same(oldTerrain, Runtime.Current.Registry<TerrainRenderer>().First);

        Runtime.Reset();

        Assert.True(closable.Closed);
        // The factory has to run again, since the disposed instance must not be handed out in the
        // new run.
        Assert.NotSame(closable, Runtime.Current.Single(static () => new Closable()));
        // The store is replaced as a whole, not emptied, so the old MemoryPreferenceStore is no
        // longer the one in use.
        Assert.NotSame(store, Preferences.Current);
        Assert.False(Preferences.HasKey("coins"));
        Assert.IsType<SilentAudio>(AudioOutput.Backend);
        Assert.Equal(1f, AudioOutput.MasterVolume);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.NotSame(state, BrawnManager.Instance);
        Assert.Equal(Language.English, LanguageManager.mLanguage);
        Assert.False(GameSettings.DevMode);
        Assert.Null(Runtime.Current.Registry<TerrainRenderer>().First);
        Assert.Empty(Runtime.Current.RootObjects);

        // Assets are read again: a changed file shows in the new run.
        folder.Write("Models/Cube.obj", "v 0 0 0\nv 2 0 0\nv 0 0 2\nf 1 3 2\n");
        var reloaded = EngineAssets.Load<Mesh>("Models/Cube");
        Assert.NotSame(mesh, reloaded);
        Assert.Equal(new Vector3(2, 0, 2), reloaded!.Bounds.Max);
        Assert.Same(reloaded, EngineAssets.Load<Mesh>("Models/Cube")); // and cached within the run
    }

    [Fact]
    public void A_scene_object_that_announced_itself_is_forgotten_when_destroyed_but_not_a_newer_one()
    {
        var first = new GameObject("a").AddComponent<Closing>();
        Runtime.Current.SetSingle(first);
        var second = new GameObject("b").AddComponent<Closing>();
        Runtime.Current.SetSingle(second);
        // The older object is destroyed while the newer one is registered, so its ForgetSingle
        // call must find that it is not the holder and change nothing.
        GameObject.Destroy(first.GameObject);
        Step();
        Assert.Same(second, Runtime.Current.FindSingle<Closing>());
        GameObject.Destroy(second.GameObject);
        Step();
        Assert.Null(Runtime.Current.FindSingle<Closing>());
    }

    /// <summary>
    /// Deregisters itself on destruction, which is the behaviour the test above relies on.
    /// </summary>
    private sealed class Closing : Component
    {
        protected internal override void OnDestroy() => Runtime.Current.ForgetSingle(this);
    }
}
