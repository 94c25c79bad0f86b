"""The backdrop and the emblem."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


def hill(base_y, waves, x_shift=0.0):
    """Ground below a sum of sine waves [(amplitude, wavelength, phase)]; the
    height difference is divided by the slope so the edge stays one pixel soft."""
    def height(x):
        return base_y + sum(a * math.sin((x + x_shift) * 2 * math.pi / wl + ph) for a, wl, ph in waves)

    def slope(x):
        return sum(a * 2 * math.pi / wl * math.cos((x + x_shift) * 2 * math.pi / wl + ph) for a, wl, ph in waves)

    def f(x, y):
        return (height(x) - y) / math.sqrt(1.0 + slope(x) ** 2)
    f.height = height
    return f


def ground_paint(top, bottom, crest, span, rim=None):
    """Colour by depth below a hill's crest line, with a light rim just under it."""
    def paint(x, y):
        depth = y - crest.height(x)
        c = mix(top, bottom, clamp01(depth / span))
        if rim is not None and depth < 5.0:
            c = mix(c, rim, clamp01(1.0 - depth / 5.0) * 0.8)
        return (c[0], c[1], c[2], 1.0)
    return paint


def cloud(cx, cy, s):
    puffs = [circle(cx - 34 * s, cy + 4 * s, 20 * s), circle(cx - 8 * s, cy - 10 * s, 28 * s),
             circle(cx + 24 * s, cy - 2 * s, 22 * s), circle(cx + 44 * s, cy + 8 * s, 14 * s)]
    base = rbox(cx + 2 * s, cy + 12 * s, 50 * s, 10 * s, 10 * s)
    return union(base, *puffs)


def draw_cloud(cv, cx, cy, s):
    c = cloud(cx, cy, s)
    cv.fill(moved(c, 0, 4 * s), hexrgb("#8FD3F0"), opacity=0.5, feather=3)
    cv.fill(c, shaded(c, WHITE, shade=7 * s, dark=hexrgb("#DDF1FB"), gloss=False))


def tree(cv, x, y, s):
    trunk = rbox(x, y - 6 * s, 3 * s, 8 * s, 1.5 * s)
    crown = union(circle(x, y - 20 * s, 11 * s), circle(x - 7 * s, y - 13 * s, 8 * s), circle(x + 7 * s, y - 13 * s, 8 * s))
    cv.fill(trunk, hexrgb("#9A6B3F"))
    cv.fill(crown, shaded(crown, hexrgb("#4FA63A"), shade=4 * s, gloss=False, dark=hexrgb("#3F8E30")))
    cv.fill(circle(x - 4 * s, y - 24 * s, 3.5 * s), hexrgb("#7FCB5C"))


def road_band(y_top, y_bottom, x_top, x_bottom, w_top, w_bottom, bend):
    """A dirt road seen in perspective: centre line and width run from the
    horizon end (top) to the near end (bottom), with an S-bend in between."""
    def centre(y):
        t = clamp01((y - y_top) / (y_bottom - y_top))
        return x_top + (x_bottom - x_top) * t + bend * math.sin(t * math.pi) * (1 - t)

    def half(y):
        t = clamp01((y - y_top) / (y_bottom - y_top))
        return w_top + (w_bottom - w_top) * t * t

    def f(x, y):
        side = 1.0 if x >= centre(y) else -1.0
        d_side = side * (x - centre(y)) - half(y)
        # divide by the gradient so nearly level edges keep a one-pixel soft edge
        dy = -side * (centre(y + 0.5) - centre(y - 0.5)) - (half(y + 0.5) - half(y - 0.5))
        return max(d_side / math.sqrt(1.0 + dy * dy), y_top - y)
    f.centre, f.half = centre, half
    return f


@picture("bg_sky", 512, 288)
def bg_sky(cv):
    W, H = 512, 288
    cv.fill(lambda x, y: -1.0, vgradient(hexrgb("#3FB2EA"), hexrgb("#C4EEFB"), 0, 190))
    # sun with a soft glow
    cv.fill(circle(404, 62, 70), hexrgb("#FFF3C4"), opacity=0.35, feather=30)
    cv.fill(circle(404, 62, 28), hexrgb("#FFE27A"))
    cv.fill(circle(398, 56, 17), hexrgb("#FFF1B8"), opacity=0.8)
    draw_cloud(cv, 110, 58, 1.0)
    draw_cloud(cv, 300, 96, 0.7)
    draw_cloud(cv, 470, 126, 0.55)
    far = hill(178, [(14, 260, 0.6), (6, 110, 2.0)])
    cv.fill(far, ground_paint(hexrgb("#A9DDB6"), hexrgb("#95D2A7"), far, 60))
    mid = hill(204, [(16, 340, 2.4), (7, 150, 0.3)])
    cv.fill(mid, ground_paint(hexrgb("#8ED466"), hexrgb("#74C251"), mid, 70, rim=hexrgb("#B4E58E")))
    for tx, s in ((60, 0.8), (84, 0.6), (372, 0.7), (452, 0.9)):
        tree(cv, tx, mid.height(tx) + 4, s)
    near = hill(238, [(18, 420, 4.1), (6, 170, 1.0)])
    road = road_band(mid.height(244) - 1, H + 2, 244, 292, 3, 72, -70)
    far_zone = offset(near, 40)
    cv.fill(intersect(offset(road, 1.5), far_zone), hexrgb("#C9955E"))
    cv.fill(intersect(road, far_zone), hexrgb("#E8B87E"))
    cv.fill(near, ground_paint(GRASS, hexrgb("#5AAE3C"), near, 60, rim=hexrgb("#97D873")))
    near_road = intersect(road, near)
    cv.fill(intersect(offset(road, 2.5), near), hexrgb("#B98350"))
    cv.fill(near_road, vgradient(hexrgb("#E9BA80"), DIRT, 230, 288))
    # worn wheel tracks down the road
    for side in (-0.45, 0.45):
        def track(x, y, side=side):
            return abs(x - (road.centre(y) + side * road.half(y))) - max(0.6, road.half(y) * 0.06)
        cv.fill(intersect(track, near_road), hexrgb("#C98F58"), opacity=0.8)
    for fx, fy, col in ((40, 262, WHITE), (92, 276, GOLD), (150, 256, WHITE), (420, 268, GOLD),
                        (470, 252, WHITE), (360, 280, WHITE)):
        cv.fill(circle(fx, fy, 2.6), col)
    tree(cv, 470, near.height(470) + 6, 1.3)
    tree(cv, 30, near.height(30) + 6, 1.1)


@picture("logo", 512, 256)
def logo(cv):
    badge = rbox(256, 128, 232, 112, 96)
    inner = offset(badge, -18)

    def clip(fn):
        return intersect(fn, inner)
    drop_shadow(cv, offset(badge, 8), 0, 8, 6, 0.3)
    cv.fill(offset(badge, 8), NAVY)
    cv.fill(badge, shaded(badge, CREAM, shade=8, dark=hexrgb("#F1DFC2"), light=WHITE, inset=4, band=6))
    cv.fill(offset(inner, 5), NAVY)
    cv.fill(inner, vgradient(hexrgb("#47B8EE"), hexrgb("#CBF0FC"), 30, 170))
    # sun and its rays behind the ridge
    sx, sy = 330, 96
    for k in range(12):
        a = k * math.pi / 6
        ray = capsule(sx + 48 * math.cos(a), sy + 48 * math.sin(a), sx + 70 * math.cos(a), sy + 70 * math.sin(a), 5)
        cv.fill(clip(ray), hexrgb("#FFE27A"), opacity=0.85)
    sun = circle(sx, sy, 38)
    cv.fill(clip(offset(sun, 5)), NAVY)
    cv.fill(clip(sun), shaded(sun, GOLD, shade=8, light=hexrgb("#FFF1B8")))
    draw_cloud(cv, 150, 70, 0.6)
    # the ridge: a far range, then the main peaks with snow caps
    back = offset(polygon([(60, 240), (120, 120), (160, 150), (206, 92), (250, 140), (300, 240)]), 3)
    cv.fill(clip(offset(back, 5)), NAVY)
    cv.fill(clip(back), shaded(back, hexrgb("#7E98C9"), shade=0, gloss=False))
    main = offset(polygon([(170, 240), (262, 66), (310, 128), (350, 100), (440, 240)]), 3)
    cv.fill(clip(offset(main, 5)), NAVY)
    cv.fill(clip(main), shaded(main, hexrgb("#5C74AE"), shade=0, gloss=False))
    # sunny faces: the left slope of each peak is lit
    lit = intersect(main, polygon([(262, 60), (180, 240), (262, 240)]))
    cv.fill(clip(lit), hexrgb("#7088C0"))
    snow = intersect(main, polygon([(262, 50), (225, 136), (244, 124), (258, 138), (276, 118), (296, 132), (310, 110)]))
    cv.fill(snow, WHITE)
    snow2 = intersect(main, polygon([(350, 90), (330, 122), (344, 116), (356, 126), (372, 118)]))
    cv.fill(snow2, WHITE)
    snow3 = intersect(back, polygon([(206, 84), (186, 120), (198, 114), (210, 124), (224, 112)]))
    cv.fill(snow3, WHITE)
    # rolling green foreground with a road winding up into the hills
    field = hill(186, [(10, 300, 0.4), (6, 120, 2.2)])
    cv.fill(clip(offset(field, 5)), NAVY)
    cv.fill(clip(field), ground_paint(hexrgb("#86D060"), hexrgb("#5AAE3C"), field, 50, rim=hexrgb("#B4E58E")))
    front = hill(214, [(12, 260, 3.3), (5, 90, 0.2)])
    road = road_band(field.height(300) + 2, 250, 300, 220, 2, 40, 90)
    cv.fill(clip(intersect(offset(road, 3), field)), hexrgb("#B98350"))
    cv.fill(clip(intersect(road, field)), DIRT)
    cv.fill(clip(offset(front, 5)), NAVY)
    cv.fill(clip(front), ground_paint(GRASS, hexrgb("#4E9F33"), front, 40, rim=hexrgb("#97D873")))
    cv.fill(clip(intersect(offset(road, 3), front)), hexrgb("#B98350"))
    cv.fill(clip(intersect(road, front)), vgradient(hexrgb("#E9BA80"), DIRT, 200, 250))
    for tx, s in ((118, 0.9), (138, 0.7), (396, 0.85)):
        tree(cv, tx, field.height(tx) + 3, s)
