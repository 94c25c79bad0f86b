"""Age-rating badges of the health advice screen."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


def digit_strokes(ch, x, y, w, h, r):
    """A rounded stroke digit or plus sign in the box (x, y, w, h), stroke radius r."""
    cx, cy = x + w / 2, y + h / 2
    if ch == "1":
        return union(capsule(cx + w * 0.08, y + r, cx + w * 0.08, y + h - r, r),
                     capsule(cx + w * 0.08, y + r, cx - w * 0.28, y + h * 0.24, r))
    if ch == "2":
        top_r = w / 2 - r
        return union(arc(cx, y + r + top_r, top_r, math.pi * 1.05, math.pi * 2.2, r),
                     capsule(cx + top_r * math.cos(math.pi * 2.2), y + r + top_r + top_r * math.sin(math.pi * 2.2),
                             x + r, y + h - r, r),
                     capsule(x + r, y + h - r, x + w - r, y + h - r, r))
    if ch == "6":
        low_r = w / 2 - r
        ly = y + h - r - low_r
        return union(arc(cx, ly, low_r, 0, 2 * math.pi - 1e-3, r),
                     capsule(cx - low_r, ly, cx + low_r * 0.7, y + r, r))
    if ch == "8":
        top_r = w * 0.36 - r * 0.5
        low_r = w / 2 - r
        return union(arc(cx, y + r + top_r, top_r, 0, 2 * math.pi - 1e-3, r),
                     arc(cx, y + h - r - low_r, low_r, 0, 2 * math.pi - 1e-3, r))
    if ch == "+":
        return union(capsule(x + r, cy, x + w - r, cy, r), capsule(cx, cy - w / 2 + r, cx, cy + w / 2 - r, r))
    raise ValueError(ch)


def age_badge(cv, text, colour):
    body = rbox(C, C, 104, 104, 40)
    drop_shadow(cv, offset(body, STROKE), 0, 8, 6, 0.25)
    sticker(cv, body, colour, shade=14)
    inner = offset(body, -16)
    cv.fill(subtract(offset(inner, 5), inner), WHITE, opacity=0.55)
    # the number with its plus, centred as one word
    dw, dh, gap, r = (58, 100, 12, 11) if len(text) < 3 else (50, 96, 8, 10)
    widths = [dw if ch != "+" else 50 for ch in text]
    x = C - (sum(widths) + gap * (len(text) - 1)) / 2
    strokes = []
    for ch, wd in zip(text, widths):
        top = C - dh / 2 - 6 if ch != "+" else C - wd / 2 - 6
        strokes.append(digit_strokes(ch, x, top, wd, dh if ch != "+" else wd, r))
        x += wd + gap
    word = union(*strokes)
    cv.fill(offset(word, 7), darker(colour, 0.45))
    cv.fill(word, WHITE)


for _text, _colour, _name in (("8+", ENERGY, "age_8"), ("12+", SKY, "age_12"),
                              ("16+", GOLD, "age_16"), ("18+", RED, "age_18")):
    picture(_name, ICON, ICON)(lambda cv, t=_text, c=_colour: age_badge(cv, t, c))
