"""The house style (navy-outlined, shaded, glossy shapes) and the picture registry."""

import math

from .base import GLOSS_BAND, GLOSS_INSET, ICON, NAVY, OUT_DIR, SHADE, STROKE, WHITE, clamp01, darker, lighter, mix
from .shapes import moved, offset, polygon


def shaded(shape, base, shade=SHADE, gloss=True, dark=None, light=None, gloss_amount=0.85,
           inset=GLOSS_INSET, band=GLOSS_BAND):
    """Paint for a filled part: base colour, a darker band along its bottom
    edges (the 'toy' thickness) and a light gloss band just inside its top edges."""
    dark = dark or darker(base, 0.22)
    light = light or lighter(base, 0.55)
    near_shade = shade + 2.0
    near_gloss = inset + band + 2.0

    def paint(x, y):
        d0 = shape(x, y)
        c = base
        if shade and d0 > -near_shade:
            t = clamp01(0.5 + shape(x, y + shade))
            if t > 0.0:
                c = mix(c, dark, t)
        if gloss and -near_gloss < d0 < -inset + 1.0:
            g = clamp01(0.5 - (d0 + inset)) * clamp01(0.5 + shape(x, y - band) + inset)
            if g > 0.0:
                c = mix(c, light, g * gloss_amount)
        return (c[0], c[1], c[2], 1.0)
    return paint


def vgradient(top, bottom, y0, y1, alpha=1.0):
    def paint(x, y):
        c = mix(top, bottom, clamp01((y - y0) / (y1 - y0)))
        return (c[0], c[1], c[2], alpha)
    return paint


def sticker(cv, shape, base, outline=STROKE, **kw):
    """One part in the house style: navy outline outside, shaded fill inside."""
    if outline:
        cv.fill(offset(shape, outline), NAVY)
    cv.fill(shape, shaded(shape, base, **kw))


def outline_only(cv, shape, width=STROKE):
    cv.fill(offset(shape, width), NAVY)


def drop_shadow(cv, shape, dx, dy, blur, alpha):
    cv.fill(moved(shape, dx, dy), NAVY, opacity=alpha, feather=blur)


def fit_points(pts, cx, cy, w, h):
    """Scales and centres a point list into a w x h box around (cx, cy)."""
    xs = [p[0] for p in pts]
    ys = [p[1] for p in pts]
    sx = w / (max(xs) - min(xs))
    sy = h / (max(ys) - min(ys))
    s = min(sx, sy)
    mx, my = (max(xs) + min(xs)) / 2, (max(ys) + min(ys)) / 2
    return [(cx + (x - mx) * s, cy + (y - my) * s) for x, y in pts]


def sparkle(cv, x, y, r, color=WHITE):
    """Four-pointed twinkle."""
    pts = []
    for i in range(8):
        a = -math.pi / 2 + i * math.pi / 4
        rr = r if i % 2 == 0 else r * 0.28
        pts.append((x + rr * math.cos(a), y + rr * math.sin(a)))
    star = offset(polygon(pts), 1.0)
    cv.fill(offset(star, 4), NAVY)
    cv.fill(star, color)


PICTURES = {}


def picture(name, w, h, slices=None, folder=OUT_DIR):
    """Registers a drawing function for one PNG (slices: left, top, right, bottom)."""
    def deco(fn):
        PICTURES[name] = (fn, w, h, slices, folder)
        return fn
    return deco


C = ICON / 2  # icon centre
