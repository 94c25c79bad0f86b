using System.Globalization;
using Ridgeline.Engine;
using Ridgeline.Game.Scenes;

namespace Ridgeline.Game.Legacy;

/// <summary>
/// The legacy kit's own build list, used when the game starts with --legacy: the title screen
/// first, the kit's fifteen levels at build positions 1 to 15 (the level menu loads a level by its
/// number), then the vehicle selection and the level menu. The main game's scenes are not in it.
/// </summary>
public static class KitScenes
{
    public const string PlayScreen = "PlayScreen";
    public const string MainMenu = "MainMenu";
    public const string LevelSelection = "Level Selection";

    public static string Level(int n) => "Kit Level " + n.ToString(CultureInfo.InvariantCulture);

    public static void Register()
    {
        SceneManager.Register(PlayScreen, 0, GameScenes.FromTemplate);
        for (var n = 1; n <= KitLevels.Count; n++)
        {
            var level = n;
            SceneManager.Register(Level(n), n, _ => KitRace.Build(level));
        }
        SceneManager.Register(MainMenu, KitLevels.Count + 1, GameScenes.FromTemplate);
        SceneManager.Register(LevelSelection, KitLevels.Count + 2, GameScenes.FromTemplate);
        SceneManager.FallbackScene = PlayScreen;
    }
}
