using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Resources;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Bridge;

namespace Ridgeline.Game.UI;

/// <summary>
/// The single owner of every screen: creates a panel from "UI/" + its class name on first use, keeps
/// it under its class name while it exists, brings it to the front when shown again and destroys it
/// once its hide animation has ended. All panels live under one canvas that survives scene loads.
/// </summary>
/// <remarks>
/// A missing or broken template is logged and answered with null, so a screen that cannot be built
/// leaves the game running on the screens it has.
/// </remarks>
public sealed class UIManager
{
    public const string CanvasPath = "UI/Canvas";
    public const string PanelFolder = "UI/";

    private readonly Dictionary<string, BasePanel> _panels = new(StringComparer.Ordinal);
    private Transform _canvas;

    private UIManager()
    {
        // Panels pick their texts when they are enabled, so the language must be known before the first one.
        LanguageManager.Ensure();
        _canvas = CreateCanvas();
    }

    /// <summary>The one manager of the running game, created on first use (a fresh runtime gets a fresh one).</summary>
    public static UIManager Instance => Runtime.Current.Single(static () => new UIManager());

    /// <summary>The root every panel is placed under.</summary>
    public Transform canvasTrans
    {
        get
        {
            if (_canvas.GameObject.IsDestroyed)
            {
                Log.Error("UIManager: the panel canvas was destroyed; building a new one");
                _panels.Clear();
                _canvas = CreateCanvas();
            }
            return _canvas;
        }
    }

    /// <summary>The panels that exist now, by class name.</summary>
    public IReadOnlyDictionary<string, BasePanel> panelDic => _panels;

    /// <summary>Creates the panel when needed, brings it to the front and plays its show animation; null when it cannot be built.</summary>
    public T? ShowPanel<T>() where T : BasePanel => Show(typeof(T)) as T;

    /// <summary>
    /// <see cref="ShowPanel{T}"/> by class name, for callers that reach a screen which may not be part
    /// of this build yet: a name that is no panel class is logged and answered with null.
    /// </summary>
    public BasePanel? ShowPanel(string className)
    {
        if (ComponentTypes.Find(className) is { } type && typeof(BasePanel).IsAssignableFrom(type)) return Show(type);
        Log.Error($"UIManager: there is no panel {className} in this build (template '{PanelFolder}{className}'); it is not opened");
        return null;
    }

    private BasePanel? Show(Type type)
    {
        var name = type.Name;
        BasePanel? panel;
        if (Existing(name) is { } stored)
        {
            Log.Info("显示");
            panel = type.IsInstanceOfType(stored) ? stored : null;
            if (panel == null) return null;
            panel.Transform.SetAsLastSibling();
        }
        else
        {
            panel = Create(type);
            if (panel == null) return null;
        }
        panel.ShowPanel();
        return panel;
    }

    /// <summary>The existing panel, or a new one created hidden (its Init waits for its first show); never animates.</summary>
    public T? GetPanel<T>() where T : BasePanel
    {
        var name = typeof(T).Name;
        if (Existing(name) is { } stored) return stored as T;
        if (Create(typeof(T)) is not T panel) return null;
        panel.Transform.SetAsLastSibling();
        panel.GameObject.SetActive(false);
        return panel;
    }

    /// <summary>Plays the panel's hide animation, then destroys it; nothing when there is no such panel.</summary>
    public void HidePanel<T>() where T : BasePanel => HidePanel(typeof(T).Name);

    /// <summary><see cref="HidePanel{T}"/> by class name; a panel that does not exist (or no such class) is skipped.</summary>
    public void HidePanel(string name)
    {
        if (Existing(name) is not { } panel) return;
        panel.HidePanel(() =>
        {
            Log.Info("删除面板");
            GameObject.Destroy(panel.GameObject);
            // A panel built anew under the same name while this one faded out keeps its entry.
            if (_panels.TryGetValue(name, out var stored) && ReferenceEquals(stored, panel)) _panels.Remove(name);
        });
    }

    /// <summary>
    /// The panel on top that is shown and not on its way out, or none. Panels of other canvases and
    /// objects that are not panels do not count.
    /// </summary>
    public BasePanel? TopPanel()
    {
        var canvas = canvasTrans;
        for (var i = canvas.ChildCount - 1; i >= 0; i--)
        {
            var go = canvas.GetChild(i).GameObject;
            if (go.IsDestroyed || go.IsPendingDestroy || !go.ActiveInHierarchy) continue;
            if (go.GetComponent<BasePanel>() is { IsHiding: false } panel) return panel;
        }
        return null;
    }

    /// <summary>Presses the top panel's back button, as Esc does on the desktop; false when there is none to press.</summary>
    public bool PressBack()
    {
        if (TopPanel() is not { backButton: { } back } || !back.IsInteractable()) return false;
        back.OnClick.Invoke();
        return true;
    }

    private BasePanel? Existing(string name)
    {
        _ = canvasTrans;
        if (!_panels.TryGetValue(name, out var panel)) return null;
        if (!panel.IsDestroyed && !panel.GameObject.IsDestroyed) return panel;
        // Destroyed behind the manager's back: forget it so the next call builds a new one.
        _panels.Remove(name);
        return null;
    }

    private BasePanel? Create(Type type)
    {
        var name = type.Name;
        var path = PanelFolder + name;
        var template = Assets.Load<Template>(path);
        if (template == null)
        {
            Log.Error($"UIManager: no panel template at '{path}'; {name} is not opened");
            return null;
        }
        GameObject go;
        try
        {
            go = template.Instantiate(canvasTrans);
        }
        catch (ResourceException e)
        {
            Log.Error($"UIManager: panel template '{path}' is broken ({e.Message}); {name} is not opened");
            return null;
        }
        if (go.GetComponent(type) is not BasePanel panel)
        {
            Log.Error($"UIManager: panel template '{path}' has no {name} component on its root; {name} is not opened");
            GameObject.DestroyImmediate(go);
            return null;
        }
        _panels[name] = panel;
        return panel;
    }

    private static Transform CreateCanvas()
    {
        GameObject? canvas = null;
        if (Assets.Load<Template>(CanvasPath) is { } template)
        {
            try
            {
                canvas = template.Instantiate();
            }
            catch (ResourceException e)
            {
                Log.Error($"UIManager: canvas template '{CanvasPath}' is broken ({e.Message})");
            }
        }
        if (canvas == null || canvas.GetComponent<Canvas>() == null)
        {
            if (canvas != null) GameObject.DestroyImmediate(canvas);
            Log.Error($"UIManager: no usable canvas at '{CanvasPath}'; using a plain 1920x1080 canvas");
            canvas = new GameObject("Canvas", rectTransform: true);
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
            canvas.AddComponent<PanelBackKey>();
        }
        GameObject.DontDestroyOnLoad(canvas);
        // The receiver fits every canvas to the screen's shape at each scene load; one made between
        // loads is fitted now, so it does not wait for the next load.
        ClientIdeMessage.Instance?.AdjustCanvasScalers("");
        return canvas.Transform;
    }
}
