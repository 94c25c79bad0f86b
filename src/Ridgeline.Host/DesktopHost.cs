using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Storage;

namespace Ridgeline.Host;

/// <summary>
/// The desktop stand-in for the phone's app shell. It takes every command of the host table,
/// answers the channel, picture and rewarded-video requests through host messages to the game's
/// receiver, and keeps everything it received. Its clock is the frame's real time (<see cref="Tick"/>).
/// </summary>
public sealed class DesktopHost : IHostBridge
{
    private readonly HostOptions _options;
    private readonly HostPictures _pictures;
    private readonly OperateMoments _moments;
    private readonly List<(string Command, string Parameter)> _received = new();
    private readonly List<(float Due, string Handler, string Payload)> _scheduled = new();
    private float _now;
    private bool _adCanvasMade;

    public DesktopHost(HostOptions options)
    {
        _options = options;
        _pictures = new HostPictures(options.Pictures, options.PictureFolder);
        _moments = options.Surprises;
    }

    /// <summary>How many of the latest commands <see cref="Received"/> keeps: a long session sends commands without end.</summary>
    public const int RememberedCommands = 1024;

    /// <summary>The latest commands the game sent, oldest first.</summary>
    public IReadOnlyList<(string Command, string Parameter)> Received => _received;

    /// <summary>Raised for a rewarded video when ads are watched: the overlay answers through <see cref="FinishVideo"/>.</summary>
    public event Action<string>? VideoRequested;

    /// <summary>Raised for "ADShowAlert" with the notice text.</summary>
    public event Action<string>? Alert;

    /// <summary>Raised for "YinSiZhengCe": the player wants to read the privacy policy.</summary>
    public event Action? PolicyRequested;

    /// <summary>Raised for "ADShowQuit": the game should close, everything saved.</summary>
    public event Action? QuitRequested;

    public void Call(string command, string parameter)
    {
        if (!HostCommands.Known.Contains(command))
            throw new HostCommandException(command, "the desktop host does not implement it");
        if (_received.Count == RememberedCommands) _received.RemoveAt(0);
        _received.Add((command, parameter));
        switch (HostCommands.Plain(command))
        {
            case "onChannelInfo":
                Answer("callChannel", _options.ChannelJson);
                break;
            case "CustomizeImg":
                Answer("callImgArr", _pictures.Answer(parameter));
                break;
            case "YinSiZhengCe":
                PolicyRequested?.Invoke();
                break;
            case "YinSiZhengCeVal":
                Answer("callYSVal", PrivacyText.Current());
                break;
            case "ADShowVideo":
                StartVideo(parameter);
                break;
            case "ADShowNative":
                AnswerNative();
                break;
            case "showIconNavtive":
                AnswerIcon();
                break;
            case "onHasShortcutInstalled":
                // The desktop game is started from the system's own launcher: there is nothing to add.
                Answer("callBool", "true");
                break;
            case "ADShowAlert":
                Alert?.Invoke(parameter);
                break;
            case "ADShowQuit":
                QuitRequested?.Invoke();
                break;
            case "onReqOperate":
                if (_moments.Offer(parameter) is { } operate)
                    _scheduled.Add((_now + _moments.DelaySeconds, "callAcceptOperate", operate));
                break;
        }
    }

    private void AnswerNative()
    {
        if (_options.NativeAds.NextNative() is not { } ad) return;
        MakeAdCanvas();
        Answer("callNaviteData", ad);
    }

    private void AnswerIcon()
    {
        if (_options.NativeAds.NextIcon() is not { } icon) return;
        MakeAdCanvas();
        Answer("callIconNaviteData", icon);
    }

    // The game builds its native-ad canvas (both ad views) when the host first has an ad for it, as the phone shell does.
    private void MakeAdCanvas()
    {
        if (_adCanvasMade) return;
        Answer("ADDetailsShow", "");
        _adCanvasMade = true;
    }

    private void StartVideo(string label)
    {
        switch (_options.Ads)
        {
            case AdsMode.Watch when VideoRequested != null:
                VideoRequested(label);
                break;
            case AdsMode.Fail:
                _scheduled.Add((_now + _options.HeadlessVideoSeconds, "callFail", "video failed"));
                break;
            default:
                _scheduled.Add((_now + _options.HeadlessVideoSeconds, "callMsg", "video watched"));
                break;
        }
    }

    /// <summary>The overlay's answer: watched to the end, or closed early.</summary>
    public void FinishVideo(bool watched) => Answer(watched ? "callMsg" : "callFail", watched ? "video watched" : "video closed");

    /// <summary>Delivers answers that are due; called once a frame with the frame's real time.</summary>
    public void Tick(float realDelta)
    {
        _now += realDelta;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var (due, handler, payload) = _scheduled[i];
            if (due > _now) continue;
            _scheduled.RemoveAt(i--);
            Answer(handler, payload);
        }
    }

    /// <summary>Sends a host message to the game, as the phone shell would.</summary>
    public void Answer(string handler, string payload)
    {
        HostMessages.Post(_options.ReceiverName, handler, payload);
    }

    /// <summary>Largest channel file read for --channel.</summary>
    public const int MaxChannelFileBytes = 64 * 1024;

    /// <summary>Reads a channel file for --channel; a bad file is one log line and the default stays.</summary>
    public static string? ReadChannelFile(string path)
    {
        try
        {
            return BoundedFile.ReadText(path, MaxChannelFileBytes).Trim();
        }
        catch (FileTooLargeException)
        {
            Log.Error($"Channel file '{path}' is larger than 64 KB; ignored");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Channel file '{path}' cannot be read: {e.Message}");
            return null;
        }
    }
}
