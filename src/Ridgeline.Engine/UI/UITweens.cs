using System.Numerics;
using Ridgeline.Engine.Tweening;

namespace Ridgeline.Engine.UI;

/// <summary>
/// Tweens of the usual UI properties. Each one targets the object it animates, so destroying the
/// object kills its tweens instead of leaving a setter writing into a dead tree.
/// </summary>
public static class UITweens
{
    public static Tweener<float> FadeTo(this CanvasGroup group, float alpha, float seconds) =>
        Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, seconds).SetTarget(group.GameObject);

    public static Tweener<Color> ColorTo(this Graphic graphic, Color color, float seconds) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, color, seconds).SetTarget(graphic.GameObject);

    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 scale, float seconds) =>
        Tweens.To(() => transform.LocalScale, s => transform.LocalScale = s, scale, seconds).SetTarget(transform.GameObject);

    /// <summary>The same scale on all three axes.</summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float scale, float seconds) =>
        transform.ScaleTo(new Vector3(scale), seconds);

    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 localPosition, float seconds) =>
        Tweens.To(() => transform.LocalPosition, p => transform.LocalPosition = p, localPosition, seconds)
            .SetTarget(transform.GameObject);

    /// <summary>Moves the local vertical position only; x and z stay wherever other code puts them.</summary>
    public static Tweener<float> MoveYTo(this Transform transform, float y, float seconds) =>
        Tweens.To(() => transform.LocalPosition.Y, v =>
        {
            var p = transform.LocalPosition;
            transform.LocalPosition = p with { Y = v };
        }, y, seconds).SetTarget(transform.GameObject);

    public static Tweener<float> MoveXTo(this Transform transform, float x, float seconds) =>
        Tweens.To(() => transform.LocalPosition.X, v =>
        {
            var p = transform.LocalPosition;
            transform.LocalPosition = p with { X = v };
        }, x, seconds).SetTarget(transform.GameObject);

    /// <summary>
    /// Turns about the screen axis through plain degrees (not the shortest way), so a wheel asked for
    /// 1080° really spins three times.
    /// </summary>
    public static Tweener<float> RotateZTo(this Transform transform, float degrees, float seconds) =>
        Tweens.To(() => Transform.ToEuler(transform.LocalRotation).Z, z =>
        {
            var e = Transform.ToEuler(transform.LocalRotation);
            transform.LocalRotation = Transform.FromEuler(e with { Z = z });
        }, degrees, seconds).SetTarget(transform.GameObject);

    public static Tweener<float> FillTo(this Image image, float amount, float seconds) =>
        Tweens.To(() => image.FillAmount, f => image.FillAmount = f, amount, seconds).SetTarget(image.GameObject);
}
