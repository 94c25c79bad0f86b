using Ridgeline.Engine;

namespace Ridgeline.Game.Scenes;

/// <summary>The home loader: its bar ends in the home scene.</summary>
public sealed class LoadHomeScene : LoaderScene
{
    protected override void Load() => SceneManager.LoadScene(GameScenes.Home);
}
