"""The spin wheel: the face turns under a fixed pointer."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


PRIZE_WHEEL = 600
PRIZE_WHEEL_COLOURS = (GOLD, SKY, ORANGE, ENERGY, GOLD, SKY, ORANGE, ENERGY)


@picture("wheel_face", PRIZE_WHEEL, PRIZE_WHEEL)
def wheel_face(cv):
    """Eight wedges, the first centred at the top and the rest following clockwise."""
    c = PRIZE_WHEEL / 2
    r = c - 6
    rim = circle(c, c, r - 6)
    cv.fill(offset(rim, 6), NAVY)
    cv.fill(rim, shaded(rim, RED, shade=14, gloss=False))
    face_r = r - 48
    face = circle(c, c, face_r)
    cv.fill(offset(face, 6), NAVY)

    def wedges(x, y):
        # angle clockwise from the top, shifted half a wedge so wedge 0 straddles the top
        a = (math.atan2(x - c, c - y) + math.pi / 8) % (2 * math.pi)
        k = int(a / (math.pi / 4)) % 8
        col = PRIZE_WHEEL_COLOURS[k]
        t = clamp01(math.hypot(x - c, y - c) / face_r)
        col = mix(lighter(col, 0.25), darker(col, 0.18), t * t)
        return (col[0], col[1], col[2], 1.0)
    cv.fill(face, wedges)
    for k in range(8):
        a = math.pi / 8 + k * math.pi / 4
        ex, ey = c + face_r * math.sin(a), c - face_r * math.cos(a)
        cv.fill(capsule(c, c, ex, ey, 4), CREAM)
        bx, by = c + (r - 27) * math.sin(a - math.pi / 8), c - (r - 27) * math.cos(a - math.pi / 8)
        bulb = circle(bx, by, 11)
        cv.fill(offset(bulb, 3), NAVY)
        cv.fill(bulb, lighter(GOLD, 0.5))
        bx, by = c + (r - 27) * math.sin(a), c - (r - 27) * math.cos(a)
        bulb = circle(bx, by, 8)
        cv.fill(offset(bulb, 3), NAVY)
        cv.fill(bulb, CREAM)


@picture("wheel_pointer", 160, 200)
def wheel_pointer(cv):
    """The fixed pointer above the wheel, its tip down."""
    tip = offset(polygon([(30, 40), (130, 40), (80, 180)]), 14)
    cv.fill(offset(tip, STROKE * 0.6), NAVY)
    cv.fill(tip, shaded(tip, RED, shade=10))
    cap = circle(80, 62, 22)
    cv.fill(offset(cap, INNER), NAVY)
    cv.fill(cap, shaded(cap, GOLD, shade=6))
