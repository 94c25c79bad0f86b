using System.Numerics;
using Ridgeline.Engine;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Level.Vehicle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Menus;

/// <summary>
/// The pictures of a shop's cards: on each, the vehicle in use trying on the card's item, in the
/// garage's outlined look, in place of the drawn jeep. A click on a picture chooses its card (see
/// <see cref="ShopTryOn"/>). Trying on stores nothing; the pictures follow a change of what is in
/// use (another vehicle, another paint) while the shop is open.
/// </summary>
public static class CardPortraits
{
    /// <summary>The picture's box on the card, in the canvas's units: the card's width less its margins.</summary>
    public static readonly Vector2 Box = new(320, 176);

    /// <summary>Roof-item cards look down on the vehicle more, so the item on its roof shows.</summary>
    public const float RoofPitchDegrees = 30f;

    /// <summary>Puts the portraits on the shop's cards: card (its object, its item id) by card.</summary>
    public static void Dress(Component shop, WearKind kind, IEnumerable<(GameObject Card, int Id)> cards)
    {
        var tryOn = shop.GetComponent<ShopTryOn>() ?? shop.AddComponent<ShopTryOn>();
        var portraits = new List<(VehiclePortrait Portrait, int Id)>();
        foreach (var (card, id) in cards)
        {
            if (Portrait(card) is not { } portrait) continue;
            if (kind == WearKind.Roof) portrait.pitchDegrees = RoofPitchDegrees;
            portraits.Add((portrait, id));
            var chooser = portrait.GetComponent<Button>() ?? portrait.AddComponent<Button>();
            chooser.OnClick.AddListener(() => tryOn.Choose(portrait, kind, id));
        }
        void Show()
        {
            var inUse = VehicleDress.InUse;
            foreach (var (portrait, id) in portraits) portrait.Show(inUse.Trying(kind, id));
        }
        Show();
        foreach (var source in VehicleDress.Sources) shop.Follow(source, _ => Show());
    }

    /// <summary>The card's picture turned into a portrait: the paint picture of a skin card (its line drawing hidden), the icon of a roof-item card.</summary>
    private static VehiclePortrait? Portrait(GameObject card)
    {
        var picture = card.Transform.Find("paintBody") ?? card.Transform.Find("picture");
        if (picture?.GameObject.GetComponent<Image>() is not { } image) return null;
        card.Transform.Find("paintLines")?.GameObject.SetActive(false);
        image.Color = Color.White;
        if (picture is RectTransform rect) rect.SizeDelta = Box;
        var portrait = picture.GameObject.GetComponent<VehiclePortrait>();
        if (portrait != null) return portrait;
        portrait = picture.GameObject.AddComponent<VehiclePortrait>();
        portrait.pixelWidth = 420;
        portrait.pixelHeight = 262;
        portrait.Refit();
        // A click on the picture chooses the card.
        image.RaycastTarget = true;
        return portrait;
    }
}
