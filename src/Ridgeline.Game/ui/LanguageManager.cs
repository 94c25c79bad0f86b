using Ridgeline.Engine;
using Ridgeline.Engine.Diagnostics;
using Ridgeline.Engine.Input;
using Ridgeline.Game.Bridge;
using Ridgeline.Game.State;

namespace Ridgeline.Game.UI;

/// <summary>
/// Chooses the language once, from the device language, and re-applies it to every text and image
/// after each scene load. Only the first manager lives; later ones destroy themselves. With
/// <see cref="GameSettings.DevMode"/> it also watches the developer keys.
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>How long the first R of the developer reset waits for the second one, in real seconds.</summary>
    public const float ResetConfirmSeconds = 3f;

    /// <summary>The language of the running game (English until a manager has read the device's).</summary>
    public static Language mLanguage
    {
        get => Runtime.Current.Single(static () => new LanguageChoice()).Current;
        set => Runtime.Current.Single(static () => new LanguageChoice()).Current = value;
    }

    private sealed class LanguageChoice
    {
        public Language Current = Language.English;
    }

    public Language initLanguage = Language.Chinese;


    private double _resetArmedUntil = double.NegativeInfinity;

    /// <summary>True once a manager of the running game has been created.</summary>
    public static bool isLoad => Runtime.Current.FindSingle<LanguageManager>() is { IsDestroyed: false };

    /// <summary>Creates the manager unless one exists; the panel manager calls this before its first panel.</summary>
    public static void Ensure()
    {
        if (!isLoad) new GameObject(nameof(LanguageManager)).AddComponent<LanguageManager>();
    }

    /// <summary>The language a device with this culture name gets.</summary>
    public static Language FromCulture(string cultureName) =>
        DeviceLanguage.IsChinese(cultureName) ? Language.Chinese : Language.English;

    protected override void Awake()
    {
        if (isLoad)
        {
            GameObject.DestroyImmediate(GameObject);
            return;
        }
        Runtime.Current.SetSingle(this);
        GameObject.DontDestroyOnLoad(GameObject);
        mLanguage = FromCulture(DeviceLanguage.Current);
        SceneManager.SceneLoaded += loadedEve;
    }

    protected override void OnDestroy()
    {
        SceneManager.SceneLoaded -= loadedEve;
        Runtime.Current.ForgetSingle(this);
    }

    private void loadedEve(Scene scene) => ChangLanguge();

    /// <summary>Applies the current language to every image and then every text component, active or not.</summary>
    public static void ChangLanguge()
    {
        Log.Info(mLanguage + "=======================");
        foreach (var image in GameObject.FindObjectsOfType<LanguageImageComponent>(includeInactive: true))
            image.ChangLanguage(mLanguage);
        foreach (var text in GameObject.FindObjectsOfType<LanguageTextComponent>(includeInactive: true))
            text.ChangLanguage(mLanguage);
    }

    protected override void Update()
    {
        if (!GameSettings.DevMode) return;
        // In a level R restarts the run; the reset is a menu key.
        if (Keyboard.WentDown(Key.R) && Level.GameController.Static is not { IsDestroyed: false }) DevReset();
        if (Keyboard.WentDown(Key.F6)) DevPopups.UnlockPopUp();
        if (Keyboard.WentDown(Key.F7)) DevPopups.SampleNotice();
        if (Keyboard.WentDown(Key.F8)) DevPopups.SampleVideo();
        if (Keyboard.WentDown(Key.F9)) DevPopups.SampleMessage();
        if (Keyboard.WentDown(Key.F10)) DevPopups.SampleReward(DevPopups.Coins);
        if (Keyboard.WentDown(Key.F12)) DevPopups.SampleReward(DevPopups.Energy);
    }

    /// <summary>First R asks, a second R within <see cref="ResetConfirmSeconds"/> erases the whole store.</summary>
    private void DevReset()
    {
        var now = Time.RealTime;
        if (now > _resetArmedUntil)
        {
            _resetArmedUntil = now + ResetConfirmSeconds;
            DevPopups.Message(AdShow.AdFanYi(
                "确定要清除全部存档吗？\n请在 3 秒内再按一次 R 键。",
                "Erase all saved data?\nPress R again within 3 seconds."));
            return;
        }
        _resetArmedUntil = double.NegativeInfinity;
        var count = StoreEdits.EraseAll();
        Log.Info($"Developer reset: deleted all {count} saved keys");
        UIManager.Instance.HidePanel<MsgPanel>();
    }
}
