"""The nine-grid and the lottery, and the vehicle items the lottery shows."""

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403
from .vehicles import pickup, vehicle


@picture("icon_grid", ICON, ICON)
def icon_grid(cv):
    # three rows of covered boxes, the middle one turned over to show its star
    for k in range(9):
        cx, cy = 60 + (k % 3) * 68, 60 + (k // 3) * 68
        tile = rbox(cx, cy, 27, 27, 10)
        if k == 4:
            sticker(cv, tile, WHITE, outline=INNER + 2, shade=5, gloss=False, dark=hexrgb("#D9E1EC"))
            star = offset(polygon(star_points(cx, cy + 2, 20, 9)), 2)
            cv.fill(offset(star, 4), NAVY)
            cv.fill(star, GOLD)
        else:
            sticker(cv, tile, ORANGE, outline=INNER + 2, shade=6)
    sparkle(cv, 200, 46, 22)


@picture("icon_lottery", ICON, ICON)
def icon_lottery(cv):
    # a golden ticket with notched ends, tilted
    ang = -0.32
    body = subtract(rbox(C, C, 86, 52, 12), circle(C - 86, C, 18), circle(C + 86, C, 18))
    ticket = rotated(body, C, C, ang)
    sticker(cv, ticket, GOLD, shade=10)
    stub = rotated(rbox(C - 48, C, 2.5, 38, 2), C, C, ang)
    cv.fill(stub, darker(GOLD, 0.35))
    star = rotated(offset(polygon(star_points(C + 18, C + 3, 34, 14)), 4), C, C, ang)
    cv.fill(offset(star, 6), NAVY)
    cv.fill(star, shaded(star, RED, shade=6, gloss=False))
    sparkle(cv, 206, 52, 24)


@picture("highlight_frame", 128, 128, slices=(44, 44, 44, 44))
def highlight_frame(cv):
    outer = rbox(64, 64, 56, 56, 30)
    ring = subtract(outer, offset(outer, -11))
    cv.fill(offset(ring, 6), GOLD, opacity=0.45, feather=4)
    cv.fill(offset(ring, 3), NAVY)
    cv.fill(ring, shaded(ring, GOLD, shade=3, gloss=False, dark=darker(GOLD, 0.18)))
    cv.fill(subtract(offset(outer, -3), offset(outer, -7)), lighter(GOLD, 0.6), opacity=0.8)


def trailer(cv, deck_parts, wheels, colour, extras=()):
    """A trailer facing right: its deck, a drawbar to the hitch ball on the right, and wheels."""
    bar = capsule(186, 150, 214, 156, 6)
    ball = circle(216, 154, 9)
    cv.fill(offset(union(bar, ball), INNER), NAVY)
    cv.fill(bar, STEEL)
    cv.fill(ball, shaded(ball, STEEL, shade=3, gloss=False))
    vehicle(cv, deck_parts, wheels, colour, extras)


TRAILER_WHEELS = [(100, 186, 28), (150, 186, 28)]
# trailers are drawn hitch to the right and sit low; this centres them in the icon
TRAILER_SHIFT = (6, -16)


@picture("icon_trailer_cars", ICON, ICON)
def icon_trailer_cars(cv):
    cv.shift = (TRAILER_SHIFT[0] + 2, TRAILER_SHIFT[1])
    deck = rbox(112, 158, 80, 11, 5)
    ramp = offset(polygon([(38, 150), (50, 150), (50, 168), (32, 168)]), 3)

    def load(cv):
        # a small red car rides the deck
        body = union(rbox(112, 124, 58, 16, 8), offset(polygon([(80, 112), (92, 84), (136, 84), (150, 112)]), 6))
        cv.fill(offset(body, INNER), NAVY)
        cv.fill(body, shaded(body, RED, shade=6))
        glass = offset(polygon([(94, 108), (102, 92), (128, 92), (136, 108)]), 3)
        cv.fill(offset(glass, 4), NAVY)
        cv.fill(glass, lighter(SKY, 0.35))
        for x in (80, 144):
            cv.fill(circle(x, 140, 12), NAVY)
            cv.fill(circle(x, 140, 6), STEEL)
    trailer(cv, [deck, ramp], TRAILER_WHEELS, STEEL, [load])


@picture("icon_truck_orange", ICON, ICON)
def icon_truck_orange(cv):
    pickup(cv, ORANGE)


@picture("icon_trailer_flat", ICON, ICON)
def icon_trailer_flat(cv):
    cv.shift = TRAILER_SHIFT
    deck = rbox(112, 158, 80, 11, 5)
    crate_shapes = [rbox(78, 126, 30, 22, 4), rbox(138, 126, 30, 22, 4), rbox(108, 84, 30, 20, 4)]

    def crates(cv):
        for box in crate_shapes:
            cv.fill(offset(box, INNER), NAVY)
            cv.fill(box, shaded(box, DIRT, shade=5, gloss=False))
        for cx, cy in ((78, 126), (138, 126), (108, 84)):
            cv.fill(rbox(cx, cy, 22, 2.5, 1), darker(DIRT, 0.3))     # the middle plank
    trailer(cv, [deck], TRAILER_WHEELS, SKY, [crates])


@picture("icon_trailer_food", ICON, ICON)
def icon_trailer_food(cv):
    cv.shift = TRAILER_SHIFT
    shell = rbox(112, 118, 84, 52, 26)

    def stall(cv):
        window = rbox(112, 112, 54, 22, 6)
        cv.fill(offset(window, 4), NAVY)
        cv.fill(window, vgradient(lighter(SKY, 0.4), SKY, 90, 134))
        # the striped awning over the serving window
        awning = polygon([(48, 78), (176, 78), (186, 96), (38, 96)])
        cv.fill(offset(awning, 5), NAVY)

        def stripes(x, y):
            c = RED if int((x - 38) // 26) % 2 == 0 else WHITE
            return (c[0], c[1], c[2], 1.0)
        cv.fill(awning, stripes)
        cv.fill(rbox(112, 146, 70, 5, 2), darker(GOLD, 0.3))   # the counter
    trailer(cv, [shell], TRAILER_WHEELS, GOLD, [stall])
