using Ridgeline.Engine;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.Menus;
using Ridgeline.Game.State;
using Ridgeline.Game.UI;
using Ridgeline.Tests.UI;
using Xunit;

namespace Ridgeline.Tests.Menus;

/// <summary>
/// The panel world with the wall clock held at whole seconds, a fresh game state, and the level
/// loader scene in the build list, so a level choice can be seen to load it.
/// </summary>
public abstract class MenuWorld : UIWorld
{
    protected static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Local);

    // The world of the running test, so a panel that cannot be built shows the log that says why.
    private static MenuWorld? current;

    protected MenuWorld()
    {
        current = this;
        WallClock.Set(Start);
        BrawnManager.ForgetCachedState();
        SceneManager.Register(LevelPanel.LoaderScene, 3, _ => { });
    }

    protected static BrawnManager State => BrawnManager.Instance;

    /// <summary>A store as a player who has started before leaves it.</summary>
    internal void Played(int coins = 0, int energy = 10, int levels = 1, int stampAgeSeconds = 0)
    {
        Store.SetInt(BrawnManager.FirstRunKey, 1);
        Store.SetInt("TestCoins", coins);
        Store.SetInt("TestBrawns", energy);
        Store.SetInt("TestLevels", levels);
        Store.SetString("TestBrawnsTime", RefillStamp.Format(WallClock.Now.AddSeconds(-stampAgeSeconds)));
    }

    /// <summary>Shows the panel and runs past its fade-in, so its Init has run and its buttons take clicks.</summary>
    internal static T Open<T>() where T : BasePanel
    {
        var panel = UI.ShowPanel<T>();
        Assert.True(panel != null, $"{typeof(T).Name} was not built: " + string.Join("\n", current!.Lines.Select(l => l.Line)));
        Run(BasePanel.FadeInSeconds + 0.1f);
        return panel;
    }

    /// <summary>A click as the player makes it: refused when the button could not be pressed.</summary>
    internal static void Press(Component control) => Press(control.GameObject);

    internal static void Press(GameObject control)
    {
        Assert.Null(UIInput.WhyNotOperable(control));
        UIInput.Click(control);
        Step();
    }

    /// <summary>A level button that takes clicks and shows no lock (on whichever page it lies).</summary>
    internal static bool Playable(GameObject level) =>
        level.GetComponent<Button>()!.Interactable && !level.Transform.GetChild(LevelPanel.LockChild).GameObject.ActiveSelf;

    /// <summary>The language the game runs in from here on (the manager takes the device's when the panels start).</summary>
    internal static void Speak(Language language)
    {
        _ = UI;
        LanguageManager.mLanguage = language;
    }

    /// <summary>The host's answer to the rewarded video waiting for one.</summary>
    internal static void AnswerVideo(bool watched)
    {
        HostMessages.Post(ClientIdeMessage.ObjectName, watched ? "callMsg" : "callFail", watched ? "video watched" : "video closed");
        Step();
    }

    internal string[] Notices() => HostLog.Sent.Where(c => c.Command == ClientIde.Alert).Select(c => c.Parameter).ToArray();

    internal static bool IsOpen<T>() where T : BasePanel =>
        UI.panelDic.TryGetValue(typeof(T).Name, out var p) && p.GameObject.ActiveSelf && !p.IsHiding;
}
