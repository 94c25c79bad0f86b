using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Game.Bridge;

/// <summary>A button that wobbles back and forth without end, on real time so a paused game still shows it.</summary>
public sealed class AdBtnAnime : Component
{
    public float fadeTime = 0.5f;

    /// <summary>Starts the wobble on the button's first frame (the template's way of binding it to the button showing).</summary>
    public bool playOnStart;

    protected override void Start()
    {
        if (playOnStart) AdAnime();
    }

    public Sequence AdAnime()
    {
        var t = Transform;
        var rotate = Tweens.To(() => Angle(t), z => t.LocalEulerAngles = new Vector3(0, 0, z), 20f, fadeTime)
            .SetEase(Ease.Linear);
        return Tweens.Sequence().Append(rotate).SetLoops(-1, LoopType.Yoyo).SetUpdate(true).SetTarget(GameObject);
    }

    /// <summary>The z angle in -180..180, so a tween from a resting 0 does not swing through 360.</summary>
    private static float Angle(Transform t)
    {
        var z = t.LocalEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }
}
