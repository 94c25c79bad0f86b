"""Lucky bags: the looks of the tap-to-open bag and the falling bags."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


@picture("icon_luckybag", ICON, ICON)
def icon_luckybag(cv):
    """A red drawstring pouch tied with gold, a coin on its belly."""
    frill = offset(polygon([(74, 40), (100, 62), (C, 36), (156, 62), (182, 40), (172, 92), (84, 92)]), 6)
    neck = offset(polygon([(96, 84), (160, 84), (150, 110), (106, 110)]), 4)
    body = smooth_union(ellipse(C, 160, 86, 64), rbox(C, 114, 40, 16, 12), 26)
    outline_only(cv, union(frill, neck, body))
    cv.fill(frill, shaded(frill, lighter(RED, 0.12), shade=8))
    cv.fill(body, shaded(body, RED))
    band = rbox(C, 100, 58, 13, 12)
    cv.fill(offset(band, INNER), NAVY)
    cv.fill(band, shaded(band, GOLD, shade=6))
    for side in (-1, 1):
        tail = capsule(C + side * 20, 108, C + side * 34, 132, 7)
        cv.fill(offset(tail, 5), NAVY)
        cv.fill(tail, GOLD)
    coin = circle(C, 164, 32)
    cv.fill(offset(coin, INNER), NAVY)
    cv.fill(coin, shaded(coin, GOLD, shade=6, gloss=False))
    star = offset(polygon(star_points(C, 166, 19, 9)), 3)
    cv.fill(star, lighter(GOLD, 0.45))
    sparkle(cv, 200, 54, 22)


@picture("icon_balloon", ICON, ICON)
def icon_balloon(cv):
    """An orange balloon on its string."""
    string = union(capsule(C, 196, C - 12, 216, 4), capsule(C - 12, 216, C + 2, 238, 4))
    cv.fill(string, NAVY)
    knot = offset(polygon([(C - 14, 200), (C + 14, 200), (C, 172)]), 3)
    ball = ellipse(C, 104, 66, 74)
    outline_only(cv, union(ball, knot))
    cv.fill(ball, shaded(ball, ORANGE, shade=12))
    cv.fill(intersect(knot, offset(ball, 2 * STROKE)), darker(ORANGE, 0.25))
    shine = rotated(ellipse(102, 74, 12, 24), 102, 74, math.radians(30))
    cv.fill(shine, WHITE, opacity=0.75)
    sparkle(cv, 200, 50, 20)


@picture("icon_shaker", ICON, ICON)
def icon_shaker(cv):
    """A fortune cup of sticks, ready to be shaken."""
    for (tx, ty) in ((88, 40), (C, 28), (170, 44)):
        stick = capsule(C + (tx - C) * 0.3, 122, tx, ty, 10)
        cv.fill(offset(stick, 6), NAVY)
        cv.fill(stick, shaded(stick, DIRT, shade=4, gloss=False))
        tip = circle(tx, ty, 11)
        cv.fill(tip, RED)
    cup = offset(polygon([(68, 96), (188, 96), (176, 218), (80, 218)]), 10)
    sticker(cv, cup, SKY)
    for y in (120, 194):
        band = intersect(cup, rbox(C, y, 120, 9))
        cv.fill(band, shaded(band, GOLD, shade=4, gloss=False))
    star = offset(polygon(star_points(C, 158, 24, 11)), 3)
    cv.fill(offset(star, 5), NAVY)
    cv.fill(star, GOLD)
