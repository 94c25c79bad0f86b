using Ridgeline.Engine;
using Ridgeline.Game.Audio;
using Ridgeline.Game.UI;

namespace Ridgeline.Game.Scenes;

/// <summary>The start scene: the music begins and the splash shows.</summary>
public sealed class StartScene : Component
{
    public const string Music = "Sounds/BGM";

    protected override void Start()
    {
        Time.TimeScale = 1;
        BKMusic.Instance?.PlayMusic(Music);
        UIManager.Instance.ShowPanel<StartPanel>();
    }
}
