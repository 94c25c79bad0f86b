"""Shop cards (a car in two layers, the body white to be tinted by a paint) and the wearables
(the roof items, each on a bit of roof)."""

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403
from .vehicles import wheel


PAINT_OY = -12
PAINT_WHEELS = [(82, 188 + PAINT_OY, 37), (186, 188 + PAINT_OY, 37)]


def paint_car_shape():
    oy = PAINT_OY
    lower = rbox(134, 152 + oy, 88, 30, 14)
    cabin = offset(polygon([(56, 126 + oy), (58, 68 + oy), (136, 68 + oy), (154, 126 + oy)]), 8)
    return union(lower, cabin)


@picture("paint_car_body", ICON, ICON)
def paint_car_body(cv):
    """The painted body alone, white with grey shading: the card tints it with the paint."""
    cv.shift = (-6, 0)
    body = paint_car_shape()
    cv.fill(body, shaded(body, WHITE, dark=hexrgb("#C9CED8"), light=WHITE))
    for x, y, r in PAINT_WHEELS:
        cv.fill(intersect(body, circle(x, y, r + 16)), hexrgb("#B5BBC8"))


@picture("paint_car", ICON, ICON)
def paint_car(cv):
    """Everything of the car but its paint, drawn over the tinted body: outline, glass, lamp, wheels."""
    cv.shift = (-6, 0)
    oy = PAINT_OY
    body = paint_car_shape()
    bumper = rbox(218, 168 + oy, 8, 9, 4)
    whole = union(body, bumper, *[circle(x, y, r) for x, y, r in PAINT_WHEELS])
    cv.fill(subtract(offset(whole, STROKE), body), NAVY)
    cv.fill(bumper, shaded(bumper, STEEL, shade=4, gloss=False))
    glass = offset(polygon([(72, 116 + oy), (74, 84 + oy), (128, 84 + oy), (140, 116 + oy)]), 5)
    cv.fill(offset(glass, 5), NAVY)
    cv.fill(glass, vgradient(lighter(SKY, 0.35), SKY, 76 + oy, 122 + oy))
    cv.fill(capsule(104, 80 + oy, 104, 122 + oy, 3), NAVY)
    cv.fill(capsule(156, 128 + oy, 196, 128 + oy, 2.5), NAVY, opacity=0.35)   # bonnet seam
    lamp = circle(212, 134 + oy, 7)
    cv.fill(offset(lamp, 4), NAVY)
    cv.fill(lamp, lighter(GOLD, 0.3))
    cv.fill(capsule(112, 142 + oy, 128, 142 + oy, 3), NAVY)      # door handle
    for x, y, r in PAINT_WHEELS:
        cv.fill(circle(x, y, r + 7), NAVY)
        wheel(cv, x, y, r)


# ---- wearables: the roof items of the shop, each on a bit of roof ----------------

def roof_strip(cv):
    roof = rbox(C, 206, 104, 16, 8)
    sticker(cv, roof, hexrgb("#9AA4B2"), outline=INNER, shade=5, gloss=False)


@picture("wear_rack", ICON, ICON)
def wear_rack(cv):
    roof_strip(cv)
    crate = rbox(C, 136, 64, 36, 8)
    for x in (74, 182):
        foot = rbox(x, 182, 8, 14, 3)
        cv.fill(offset(foot, INNER), NAVY)
        cv.fill(foot, NAVY)
    rail = rbox(C, 170, 98, 9, 5)
    sticker(cv, crate, DIRT)
    cv.fill(rbox(C, 136, 68, 6, 3), NAVY)                       # strap
    for x in (88, 168):
        cv.fill(capsule(x, 104, x, 168, 2.5), darker(DIRT, 0.35))
    sticker(cv, rail, STEEL, shade=4, gloss=False)


@picture("wear_cone", ICON, ICON)
def wear_cone(cv):
    roof_strip(cv)
    foot = rbox(C, 180, 66, 12, 5)
    cone = offset(polygon([(C - 12, 34), (C + 12, 34), (C + 52, 172), (C - 52, 172)]), 6)
    outline_only(cv, union(foot, cone))
    cv.fill(foot, shaded(foot, ORANGE, shade=5, gloss=False))
    cv.fill(cone, shaded(cone, ORANGE))
    for y0, y1 in ((76, 98), (124, 146)):
        band = intersect(cone, rbox(C, (y0 + y1) / 2, 80, (y1 - y0) / 2, 0))
        cv.fill(band, WHITE)


@picture("wear_flag", ICON, ICON)
def wear_flag(cv):
    roof_strip(cv)
    pole = capsule(70, 34, 70, 190, 7)
    cloth = offset(polygon([(78, 40), (214, 52), (206, 134), (78, 124)]), 4)
    outline_only(cv, union(pole, cloth))
    cv.fill(pole, shaded(pole, STEEL, shade=4, gloss=False))
    cv.fill(cloth, WHITE)
    cell = 34

    def chequer(x, y):
        k = (int((x - 78) // cell) + int((y - 40) // cell)) % 2
        c = NAVY if k else WHITE
        return (c[0], c[1], c[2], 1.0)
    cv.fill(cloth, chequer)


@picture("wear_lightbar", ICON, ICON)
def wear_lightbar(cv):
    roof_strip(cv)
    for x in (70, 186):
        foot = rbox(x, 180, 8, 16, 3)
        cv.fill(offset(foot, INNER), NAVY)
        cv.fill(foot, NAVY)
    bar = rbox(C, 144, 108, 28, 14)
    sticker(cv, bar, NAVY, dark=hexrgb("#121A2E"), light=hexrgb("#3A4A70"))
    lamps = [(50, RED), (94, hexrgb("#FFB020")), (C, hexrgb("#FFB020")), (162, hexrgb("#FFB020")), (206, hexrgb("#3D7BFF"))]
    for x, col in lamps:
        lamp = rbox(x, 144, 17, 16, 6)
        cv.fill(lamp, shaded(lamp, col, shade=4))
    for x, col in ((50, RED), (206, hexrgb("#3D7BFF"))):
        cv.fill(circle(x, 110, 22), col, opacity=0.35, feather=10)
