using Ridgeline.Engine;

namespace Ridgeline.Game.Legacy;

/// <summary>The kit's title screen: play, settings with the quality and steering choices, and a loading cover after a level was left.</summary>
public sealed class PlayPanel : Component
{
    public const float CoverSeconds = 5f;

    /// <summary>Set once a level is left through its menus; nothing resets it, so every later visit shows the cover.</summary>
    public static bool menuClicked
    {
        get => Runtime.Current.Single(static () => new Visits()).MenuClicked;
        set => Runtime.Current.Single(static () => new Visits()).MenuClicked = value;
    }

    private sealed class Visits
    {
        public bool MenuClicked;
    }

    public GameObject? LoadingPanel, SettingsPanel;
    public bool once, once1, adbool;
    public float timer;

    protected override void Start()
    {
        KitButtons.Wire(GameObject, ONBUtton);
        once = once1 = adbool = true;
        timer = CoverSeconds;
        Time.TimeScale = 1;
    }

    protected override void Update()
    {
        if (timer > 0 && menuClicked)
        {
            timer -= Time.DeltaTime;
            KitButtons.Show(LoadingPanel, true);
        }
        if (timer <= 0) KitButtons.Show(LoadingPanel, false);
    }

    public void Play()
    {
        SceneManager.LoadScene(KitScenes.MainMenu);
        KitButtons.PauseAudio(true);
    }

    public void ONBUtton(string name)
    {
        if (KitSettings.Choose(name, GameObject, wheelName: "Steer")) return;
        switch (name)
        {
            case "Play": Play(); break;
            case "Settings": KitButtons.Show(SettingsPanel, true); break;
            case "Back": KitButtons.Show(SettingsPanel, false); break;
        }
    }
}
