using Ridgeline.Engine;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Legacy;

/// <summary>How the kit's screens are wired: every button hands its own name to its screen's handler.</summary>
internal static class KitButtons
{
    /// <summary>Every button under <paramref name="root"/> (hidden ones too) calls <paramref name="onButton"/> with its name.</summary>
    public static void Wire(GameObject root, Action<string> onButton)
    {
        foreach (var button in root.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var name = button.GameObject.Name;
            button.OnClick.AddListener(() => onButton(name));
        }
    }

    /// <summary>The object of that name in the scene, shown or hidden; a missing one is left alone.</summary>
    public static void Show(GameObject? go, bool shown) => go?.SetActive(shown);

    /// <summary>Stops or resumes every sound of the scene, as the kit's menus do.</summary>
    public static void PauseAudio(bool paused)
    {
        foreach (var source in GameObject.FindObjectsOfType<AudioSource>())
        {
            if (paused) source.Pause();
            else if (source.IsPaused) source.Play();
        }
    }
}
