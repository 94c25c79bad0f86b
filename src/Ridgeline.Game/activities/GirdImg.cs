using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.Tweening;
using Ridgeline.Engine.UI;
using Ridgeline.Game.UI;
using Ridgeline.Engine.Resources;

namespace Ridgeline.Game.Activities;

/// <summary>
/// The prize picture under one box of the nine-grid: the coin or energy icon, kept at scale 0 until
/// the box is open, then grown to full size.
/// </summary>
public sealed class GirdImg : Component
{
    public const float RevealSeconds = 1f;

    public int id;
    public int type = TipsPanel.CoinsType;
    public int state;
    [OptionalElement] public Image reward = null!;

    private Tween? _reveal;

    /// <summary>The picture of the box's prize, hidden at scale 0; an open box's picture grows back at once.</summary>
    public void InitItem()
    {
        reward = GetComponent<Image>()!;
        reward.Sprite = UIManager.Instance.GetPanel<GirdPanel>()?.GetImg(type);
        Transform.LocalScale = Vector3.Zero;
        if (state == GirdItem.Open) ShowImg();
    }

    /// <summary>Grows the picture to full size on real time, then gives it the picture's own size.</summary>
    public void ShowImg()
    {
        _reveal?.Kill();
        _reveal = Transform.ScaleTo(Vector3.One, RevealSeconds).SetUpdate(true).OnComplete(() => reward.SetNativeSize());
    }
}
