using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Storage;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Scenes;
using Ridgeline.Game.State;
using Ridgeline.Tests.UI;

namespace Ridgeline.Tests.Flow;

/// <summary>
/// The game's own scene list, started at the first scene as the app starts it (which makes the host
/// receiver); the recording host answers nothing by itself.
/// </summary>
public abstract class FlowWorld : UIWorld
{
    private IPreferenceStore? _own;

    protected FlowWorld() : base(withReceiver: false) => GameScenes.Register();

    internal IEnumerable<string> Errors => Lines.Where(l => l.Level == Ridgeline.Engine.Diagnostics.LogLevel.Error).Select(l => l.Line);
    internal static string? Scene => SceneManager.ActiveScene?.Name;

    /// <summary>Loads the first scene, as a start of the app does, and runs its first frame; the store is the world's unless one is given.</summary>
    internal void Boot(IPreferenceStore? store = null)
    {
        _own = store;
        Preferences.Current = store ?? Store;
        BrawnManager.ForgetCachedState();
        Runtime.Current.LoadFirstScene(GameScenes.First);
        Step();
    }

    /// <summary>The one live object of that name (inactive ones included).</summary>
    internal static GameObject Find(string name) =>
        Runtime.Current.AllObjects.Single(o => o.Name == name && !o.IsDestroyed && !o.IsPendingDestroy);

    internal static void Click(string name)
    {
        UIInput.Click(Find(name));
        Step();
    }

    /// <summary>A host message to the receiver, delivered in the next frame.</summary>
    internal static void Answer(string handler, string payload)
    {
        HostMessages.Post(ClientIdeMessage.ObjectName, handler, payload);
        Step();
    }

    internal int Sent(string command, string parameter = "") => HostLog.Sent.Count(c => c == (command, parameter));

    public override void Dispose()
    {
        base.Dispose();
        BrawnManager.ForgetCachedState();
        (_own as IDisposable)?.Dispose();
    }
}
