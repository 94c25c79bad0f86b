using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Bridge;

/// <summary>
/// The host receiver: the one scene object, named <see cref="ObjectName"/>, that the host sends its
/// answers and orders to. It owns the pending-callback registry that <see cref="ClientIdeSystem"/>
/// fills, keeps the channel configuration, and survives every scene load.
/// </summary>
/// <remarks>
/// The registry holds its callbacks strongly and never drops one unanswered: a request made on a
/// screen that is gone by the time the host answers still has its callback called. Owners therefore
/// check their own liveness first in the callback (<see cref="Component.IsDestroyed"/>, or
/// <see cref="GameObject.IsDestroyed"/>) and do nothing once they are gone. Every answer takes its
/// entry out of the registry before calling it, so a callback that makes a new request of the same
/// kind, or one that throws, leaves the registry in order.
/// </remarks>
public sealed partial class ClientIdeMessage : Component, IHostMessageTarget
{
    /// <summary>The name the host addresses the receiver by.</summary>
    public const string ObjectName = "GameBridge";

    private readonly List<Action<bool>?> _actionBool = new();
    private readonly List<Action<ChannelObj>?> _actionCh = new();
    private readonly List<Action<Sprite?>?> _actionImg = new();
    private readonly List<Action<RpkADInfo>?> _actionRpkAd = new();

    private JOperateFunction? _operate;

    // Entrance flags while no operate object exists, so the channel records still carry them.
    private List<bool> _entranceWithoutOperate = new();

    /// <summary>
    /// The receiver of the running game, or none before it is created. One belonging to an earlier
    /// runtime (a test's reset) or one destroyed does not count.
    /// </summary>
    public static ClientIdeMessage? Instance =>
        Runtime.Current.FindSingle<ClientIdeMessage>() is { IsDestroyed: false } r ? r : null;

    /// <summary>The orthographic camera size recorded at the last scene load; shared by all receivers.</summary>
    public static float OldorthographicSize
    {
        get => Runtime.Current.Single(static () => new ScreenMemory()).OldorthographicSize;
        internal set => Runtime.Current.Single(static () => new ScreenMemory()).OldorthographicSize = value;
    }

    private sealed class ScreenMemory
    {
        public float OldorthographicSize;
    }

    /// <summary>Creates the receiver's scene object; a second one destroys itself at once.</summary>
    public static ClientIdeMessage Create() => new GameObject(ObjectName).AddComponent<ClientIdeMessage>();

    // ---- Pending-callback registry ----

    /// <summary>The rewarded-video callback; a new video request overwrites an unanswered one.</summary>
    public Action<bool>? Action { get; internal set; }

    /// <summary>Shortcut-query callbacks, oldest first.</summary>
    public IReadOnlyList<Action<bool>?> ActionBool => _actionBool;

    /// <summary>Channel-configuration callbacks, oldest first.</summary>
    public IReadOnlyList<Action<ChannelObj>?> ActionCh => _actionCh;

    /// <summary>Picture callbacks, oldest first; called with none when the host's data is no picture.</summary>
    public IReadOnlyList<Action<Sprite?>?> ActionIMG => _actionImg;

    /// <summary>Ad-unit callbacks, oldest first.</summary>
    public IReadOnlyList<Action<RpkADInfo>?> ActionRpkAd => _actionRpkAd;

    /// <summary>The privacy-text callback; a new request overwrites an unanswered one.</summary>
    public Action<string>? ActionString { get; internal set; }

    /// <summary>The path-list callback; a new request overwrites an unanswered one.</summary>
    public Action<List<string>>? ActionAb { get; internal set; }

    internal void AddBool(Action<bool>? callback) => _actionBool.Add(callback);
    internal void AddChannel(Action<ChannelObj>? callback) => _actionCh.Add(callback);
    internal void AddPicture(Action<Sprite?>? callback) => _actionImg.Add(callback);
    internal void AddRpkAd(Action<RpkADInfo>? callback) => _actionRpkAd.Add(callback);

    private static T TakeOldest<T>(List<T> list)
    {
        var first = list[0];
        list.RemoveAt(0);
        return first;
    }

    // ---- Channel configuration ----

    public Channel initChannel { get; private set; } = Channel.Null;
    public string mail { get; private set; } = "";

    /// <summary>Age-rating picture number for the health advice, 1 to 4; any other value shows none.</summary>
    public int AGE { get; private set; }
    public string SCIauthor { get; private set; } = "";
    public string SCInumber { get; private set; } = "";
    public bool showMail { get; private set; }
    public bool moreGames { get; private set; }
    public bool ysclBtn { get; private set; }
    public bool showAdIcon { get; private set; }
    public bool showLogout { get; private set; }
    public bool showExit { get; private set; }
    public bool showSideCard { get; private set; }
    public Platform platform { get; private set; } = Platform.Null;

    /// <summary>Safe-area inset in canvas units that panels keep free at the screen edge.</summary>
    public int safeSize { get; private set; }

    /// <summary>Design resolution of the user interface (a template value).</summary>
    public int width = 1920;
    public int height = 1080;

    /// <summary>The operate handler created from "Prefabs/JOperate", or none while that template is missing.</summary>
    internal JOperateFunction? Operate => _operate is { IsDestroyed: false } op ? op : null;

    private List<bool> Entrance
    {
        get => Operate?.entranceArr ?? _entranceWithoutOperate;
        set
        {
            if (Operate is { } op) op.entranceArr = value;
            else _entranceWithoutOperate = value;
        }
    }

    private void SetStartUpChannelValues()
    {
        initChannel = Channel.Null;
        showMail = moreGames = ysclBtn = showAdIcon = showLogout = showSideCard = false;
        platform = Platform.Null;
        safeSize = 0;
        mail = "";
    }

    // ---- Lifecycle ----

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Log.Info("销毁自身");
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Log.Info("赋值自身instance");
        Runtime.Current.SetSingle(this);
        OldorthographicSize = 0;
        GameObject.DontDestroyOnLoad(GameObject);
        JPPDetailsShow();
        JOperateDynmically();
        // The ad mask lives with the receiver, so every order of the host finds it in any scene.
        CreateChild("Prefabs/ADMask", "没有添加广告遮罩UI!");
        SetStartUpChannelValues();
        try
        {
            ClientIdeSystem.Control(ClientIde.Ready);
        }
        catch (HostCommandException e)
        {
            // Nothing waits for "onReady"; a host without it must not stop the first scene.
            Log.Error(e.Message);
        }
    }

    protected override void Start() => SceneManager.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Runtime.Current.ForgetSingle(this);
    }

    private readonly Dictionary<string, GameObject> _children = new(StringComparer.Ordinal);

    /// <summary>
    /// The receiver's child made from a template, made on the first ask; every later ask gets the same
    /// one while it lives, so a host that asks again and again piles nothing up. None (with an error)
    /// when the template is missing or broken.
    /// </summary>
    private GameObject? CreateChild(string path, string missingError)
    {
        if (_children.TryGetValue(path, out var made) && !made.IsDestroyed) return made;
        var template = Assets.Load<Template>(path);
        if (template == null)
        {
            Log.Error(missingError);
            return null;
        }
        try
        {
            return _children[path] = template.Instantiate(Transform);
        }
        catch (ResourceException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    // ---- Host messages ----

    private static readonly Dictionary<string, Action<ClientIdeMessage, string>> Handlers = new(StringComparer.Ordinal)
    {
        ["callMsg"] = static (r, p) => r.callMsg(p),
        ["callFail"] = static (r, p) => r.callFail(p),
        ["callBool"] = static (r, p) => r.callBool(p),
        ["callChannel"] = static (r, p) => r.callChannel(p),
        ["callImgArr"] = static (r, p) => r.callImgArr(p),
        ["callRpkAdInfo"] = static (r, p) => r.callRpkAdInfo(p),
        ["callYSVal"] = static (r, p) => r.callYSVal(p),
        // A host message carries one text, so it arrives as a list of one.
        ["callAbPath"] = static (r, p) => r.callAbPath([p]),
        ["abMask"] = static (r, p) => r.abMask(p),
        ["callAcceptOperate"] = static (r, p) => r.callAcceptOperate(p),
        ["callNaviteData"] = static (r, p) => r.callNaviteData(p),
        ["hideNavite"] = static (r, _) => r.hideNavite(),
        ["callIconNaviteData"] = static (r, p) => r.callIconNaviteData(p),
        ["IconSetActive"] = static (r, p) => r.IconSetActive(p),
        ["hideIconNavite"] = static (r, _) => r.hideIconNavite(),
        ["callSHowPP"] = static (r, p) => r.callSHowPP(p),
        ["OpenPrivacyPolicy"] = static (r, p) => r.OpenPrivacyPolicy(p),
        ["SetAutoVideoAd"] = static (r, p) => r.SetAutoVideoAd(p),
        ["AdjustCanvasScalers"] = static (r, p) => r.AdjustCanvasScalers(p),
        ["ADDetailsShow"] = static (r, _) => r.ADDetailsShow(),
        ["JPPDetailsShow"] = static (r, _) => r.JPPDetailsShow(),
        ["JOperateDynmically"] = static (r, _) => r.JOperateDynmically(),
        ["AgentVivoAd"] = static (r, p) => r.AgentVivoAd(p),
    };

    public bool TryHandle(string handler, string payload)
    {
        if (!Handlers.TryGetValue(handler, out var handle)) return false;
        handle(this, payload ?? "");
        return true;
    }
}
