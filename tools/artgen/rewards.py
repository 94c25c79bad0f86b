"""The pieces of a reward moment: the rays that turn behind a prize and the burst it lands in."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


RAYS = 512
RAY_COUNT = 14


@picture("reward_rays", RAYS, RAYS)
def reward_rays(cv):
    # Soft wedges in warm gold that fade out towards the edge, over a round glow; drawn white
    # enough that a tint in the game can warm or cool them.
    c = RAYS / 2
    reach = c - 4

    def fade(alpha, inner, outer):
        def paint(x, y):
            r = math.hypot(x - c, y - c)
            t = clamp01((r - inner) / (outer - inner))
            a = alpha * (1.0 - t) ** 1.6
            col = mix(hexrgb("#FFF3C4"), GOLD, clamp01(r / outer))
            return (col[0], col[1], col[2], a)
        return paint

    half = math.pi / RAY_COUNT * 0.55
    for k in range(RAY_COUNT):
        a = k * 2 * math.pi / RAY_COUNT
        tip_l = (c + reach * math.cos(a - half), c + reach * math.sin(a - half))
        tip_r = (c + reach * math.cos(a + half), c + reach * math.sin(a + half))
        wedge = polygon([(c, c), tip_l, tip_r])
        cv.fill(wedge, fade(0.85, 30, reach), feather=2.0)
    cv.fill(circle(c, c, reach * 0.46), fade(0.95, 0, reach * 0.46), feather=18.0)


BURST = 384


@picture("reward_burst", BURST, BURST)
def reward_burst(cv):
    # A round star of short points with a white heart, and a few twinkles around it: it grows and
    # fades in the first moment, as the prize lands.
    c = BURST / 2
    star = polygon(star_points(c, c, 176, 120, n=16))
    cv.fill(star, (255, 206, 84, 0.75), feather=3.0)
    inner = polygon(star_points(c, c, 132, 92, n=16, rot=-math.pi / 2 + math.pi / 16))
    cv.fill(inner, (255, 238, 170, 0.9), feather=2.0)
    cv.fill(circle(c, c, 74), WHITE, opacity=0.9, feather=14.0)
    for k in range(6):
        a = -math.pi / 2 + k * math.pi / 3 + 0.35
        sparkle(cv, c + 150 * math.cos(a), c + 150 * math.sin(a), 20 if k % 2 else 14)
