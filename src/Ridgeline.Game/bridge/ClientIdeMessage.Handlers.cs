/*
 * Receives the host's messages and turns them into game actions. An answer to an earlier request
 * goes to a stored callback: Action, ActionString and ActionAb hold one at a time, while flag and
 * ad-unit requests wait in queues served oldest first. Further handlers look up a view in the
 * scene by its interface, through First or FindView, and pass the message on, or create a prefab.
 * With no callback waiting or no view found, the message goes no further.
 */
using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Json;

namespace Ridgeline.Game.Bridge;

public sealed partial class ClientIdeMessage
{
    /// <summary>The rewarded video was watched. An empty payload is not an answer.</summary>
    public void callMsg(string msg)
    {
        Log.Info("接收成功");
        // An empty payload leaves Action in place, so a later callMsg or callFail can still answer
        // the request.
        if (msg == "" || Action is not { } callback) return;
        // Emptied before the call, so a callback that asks for another video does not have its new
        // request wiped afterwards.
        Action = null;
        callback(true);
    }

    /// <summary>The rewarded video failed or was refused.</summary>
    public void callFail(string msg)
    {
        Log.Error("err：" + msg);
        if (Action is not { } callback) return;
        Action = null;
        callback(false);
    }

    /// <summary>A shortcut answer; only the exact text "true" is true.</summary>
    public void callBool(string msg)
    {
        // The comparison is exact: "True", "1" and empty text count as false, yet still use up a
        // waiting request.
        var flag = msg == "true";
        if (_actionBool.Count == 0)
        {
            Log.Error("callBool: no flag request is waiting; answer '" + msg + "' dropped");
            return;
        }
        TakeOldest(_actionBool)?.Invoke(flag);
    }

    public void callRpkAdInfo(string msg)
    {
        var info = JsonRecords.Read<RpkADInfo>(msg);
        // An unreadable record returns before the queue is touched, so the request keeps its place
        // for the next answer.
        if (info == null)
        {
            Log.Error("未获取到参数");
            return;
        }
        if (_actionRpkAd.Count == 0)
        {
            Log.Error("callRpkAdInfo: no ad-unit request is waiting; answer dropped");
            return;
        }
        TakeOldest(_actionRpkAd)?.Invoke(info);
    }

    /// <summary>The privacy-policy text; an empty one is still handed on.</summary>
    public void callYSVal(string msg)
    {
        if (msg == "") Log.Error("没有接收到参数");
        if (ActionString is not { } callback) return;
        ActionString = null;
        callback(msg);
    }

    public void callAbPath(List<string> paths)
    {
        if (ActionAb is not { } callback) return;
        ActionAb = null;
        callback(paths);
    }

    public void abMask(string msg)
    {
        if (FindView<IAdMask>("abMask", "ad mask") is { } mask) mask.Show(msg);
    }

    public void callAcceptOperate(string type)
    {
        if (Operate is { } operate) operate.AcceptOperate(type);
        else Log.Error("callAcceptOperate: no operate handler (JOperateFunction); operate event '" + type + "' dropped");
    }

    public void callNaviteData(string json)
    {
        Log.Info("接受到调用命令================>");
        var data = JsonRecords.Read<VEKNaviteAdData>(json);
        if (data == null)
        {
            Log.Error("原生加载失败");
            return;
        }
        if (First<INativeAdView>() is { } view) view.showNativeAD(data);
        else Log.Error("请添加广告预制体");
    }

    public void hideNavite()
    {
        if (First<INativeAdView>() is { } view) view.onCallNativeClose();
        else Log.Error("请添加广告预制体");
    }

    public void callIconNaviteData(string json)
    {
        var data = JsonRecords.Read<VEKNaviteAdData>(json);
        if (data == null)
        {
            Log.Error("原生ICON加载失败");
            return;
        }
        if (First<IIconAdView>() is { } view) view.showNativeAD(data);
        else Log.Error("请添加广告预制体");
    }

    public void IconSetActive(string msg)
    {
        // Text other than the exact "true" hides the icon.
        if (FindView<IIconAdView>("IconSetActive", "icon ad view") is { } view) view.setIconShow(msg == "true");
    }

    public void hideIconNavite()
    {
        if (First<IIconAdView>() is { } view) view.onCallNativeClose();
        else Log.Error("请添加ICON广告预制体");
    }

    public void callSHowPP(string msg)
    {
        if (FindView<IPrivacyScreen>("callSHowPP", "privacy-policy screen") is not { } screen) return;
        // Only the exact text "jump" goes on to the game; anything else, empty text included,
        // shows the policy.
        if (msg == "jump") screen.openGame();
        else screen.showPPScene();
    }

    public void OpenPrivacyPolicy(string msg) => SceneManager.LoadScene("JPrivacyPolicy");

    public void SetAutoVideoAd(string seconds)
    {
        if (FindView<IAutoVideoAd>("SetAutoVideoAd", "reward-polling button") is { } button) button.OnChengeShow(true, seconds);
    }

    public void ADDetailsShow() => CreateChild("Prefabs/AdCanvas", "没有添加广告UI!");

    public void JPPDetailsShow() => CreateChild("Prefabs/DPrivacyPolicy", "没有添加隐私政策UI!");

    public void JOperateDynmically()
    {
        var created = CreateChild("Prefabs/JOperate", "没有添加运营预制体 (Prefabs/JOperate)!");
        if (created == null) return;
        var operate = created.GetComponentInChildren<JOperateFunction>(includeInactive: true);
        if (operate == null)
        {
            Log.Error("Prefabs/JOperate has no JOperateFunction");
            return;
        }
        // The flags belong to the channel configuration, not to whichever operate object holds them.
        operate.entranceArr = new List<bool>(Entrance);
        // Stored last, so an early return above leaves the previous operate handler in place.
        _operate = operate;
    }

    public void AgentVivoAd(string msg)
    {
    }

    /// <summary>
    /// Inactive objects are searched too, because a view that is hidden until its ad arrives must
    /// still be found. With several matches the first one returned is used; with none the result is
    /// null and the caller decides what to log.
    /// </summary>
    private static T? First<T>() where T : class
    {
        var found = GameObject.FindObjectsOfType<T>(includeInactive: true);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// Wraps First for callers that only need a log line when nothing is found; handler and what
    /// serve that line alone, and null still comes back, so callers must check it.
    /// </summary>
    private static T? FindView<T>(string handler, string what) where T : class
    {
        var view = First<T>();
        if (view == null) Log.Error(handler + ": no " + what + " in the scene; message dropped");
        return view;
    }
}
