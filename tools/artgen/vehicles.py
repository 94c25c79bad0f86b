"""Vehicles: side views facing right."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


TYRE = hexrgb("#3A4663")


def wheel(cv, cx, cy, r):
    tyre = circle(cx, cy, r)
    cv.fill(offset(tyre, INNER), NAVY)
    cv.fill(tyre, shaded(tyre, TYRE, shade=6, light=hexrgb("#6B7A9C")))
    # chunky tread blocks
    for k in range(10):
        a = k * 2 * math.pi / 10
        blk = rotated(rbox(cx, cy - r + 3, 6, 5, 2), cx, cy, a)
        cv.fill(blk, darker(TYRE, 0.45))
    hub = circle(cx, cy, r * 0.44)
    cv.fill(offset(hub, 5), NAVY)
    cv.fill(hub, shaded(hub, STEEL, shade=5, gloss=False))
    cv.fill(circle(cx, cy, r * 0.14), darker(STEEL, 0.4))


def vehicle(cv, body_parts, wheels, colour, extras=()):
    wheel_shapes = [circle(x, y, r) for x, y, r in wheels]
    body = union(*body_parts)
    outline_only(cv, union(body, *wheel_shapes))
    cv.fill(body, shaded(body, colour))
    for fn in extras:
        fn(cv)
    for x, y, r in wheels:
        cv.fill(circle(x, y, r + 7), NAVY)     # wheel arch gap
        wheel(cv, x, y, r)


@picture("icon_car", ICON, ICON)
def icon_car(cv):
    cv.shift = (-6, 0)
    oy = -12
    wheels = [(82, 188 + oy, 37), (186, 188 + oy, 37)]
    lower = rbox(134, 152 + oy, 88, 30, 14)
    cabin = offset(polygon([(56, 126 + oy), (58, 68 + oy), (136, 68 + oy), (154, 126 + oy)]), 8)
    rack = union(capsule(66, 54 + oy, 130, 54 + oy, 5), capsule(76, 54 + oy, 76, 64 + oy, 4),
                 capsule(120, 54 + oy, 120, 64 + oy, 4))
    bumper = rbox(218, 168 + oy, 8, 9, 4)
    body = union(lower, cabin)
    outline_only(cv, union(body, rack, bumper, *[circle(x, y, r) for x, y, r in wheels]))
    cv.fill(rack, STEEL)
    cv.fill(offset(bumper, 4), NAVY)
    cv.fill(bumper, shaded(bumper, STEEL, shade=4, gloss=False))
    cv.fill(body, shaded(body, ORANGE))
    glass = offset(polygon([(72, 116 + oy), (74, 84 + oy), (128, 84 + oy), (140, 116 + oy)]), 5)
    cv.fill(offset(glass, 5), NAVY)
    cv.fill(glass, vgradient(lighter(SKY, 0.35), SKY, 76 + oy, 122 + oy))
    cv.fill(capsule(104, 80 + oy, 104, 122 + oy, 3), NAVY)
    cv.fill(capsule(156, 128 + oy, 196, 128 + oy, 2.5), darker(ORANGE, 0.4))   # bonnet seam
    lamp = circle(212, 134 + oy, 7)
    cv.fill(offset(lamp, 4), NAVY)
    cv.fill(lamp, lighter(GOLD, 0.3))
    cv.fill(capsule(112, 142 + oy, 128, 142 + oy, 3), NAVY)      # door handle
    for x, y, r in wheels:
        flare = intersect(body, circle(x, y, r + 16))
        cv.fill(flare, darker(ORANGE, 0.3))
        cv.fill(circle(x, y, r + 7), NAVY)                        # wheel arch gap
        wheel(cv, x, y, r)


@picture("icon_truck", ICON, ICON)
def icon_truck(cv):
    pickup(cv, SKY)


def pickup(cv, colour):
    oy = -10
    lower = rbox(C, 140 + oy, 94, 26, 12)
    cab = offset(polygon([(120, 118 + oy), (128, 62 + oy), (180, 62 + oy), (210, 118 + oy)]), 8)
    rail = rbox(76, 108 + oy, 42, 8, 4)

    def details(cv):
        glass = offset(polygon([(138, 110 + oy), (142, 78 + oy), (176, 78 + oy), (196, 110 + oy)]), 5)
        cv.fill(offset(glass, 5), NAVY)
        cv.fill(glass, vgradient(WHITE, lighter(SKY, 0.45), 70 + oy, 116 + oy))
        cv.fill(capsule(38, 120 + oy, 118, 120 + oy, 3), NAVY)       # bed edge
        lamp = circle(214, 134 + oy, 8)
        cv.fill(offset(lamp, 4), NAVY)
        cv.fill(lamp, lighter(GOLD, 0.3))
        cv.fill(rbox(C, 160 + oy, 100, 5, 3), darker(colour, 0.35))
        # lift-kit springs between body and axles
        for sx in (70, 186):
            cv.fill(capsule(sx, 166 + oy, sx, 178 + oy, 6), NAVY)
    vehicle(cv, [lower, cab, rail], [(70, 190 + oy, 40), (186, 190 + oy, 40)], colour, [details])


@picture("icon_buggy", ICON, ICON)
def icon_buggy(cv):
    oy = -20
    rear, front = (68, 180 + oy, 38), (190, 182 + oy, 35)
    hull = offset(polygon([(38, 146 + oy), (58, 134 + oy), (150, 136 + oy), (202, 134 + oy),
                           (220, 150 + oy), (208, 164 + oy), (44, 166 + oy)]), 6)
    cage = union(capsule(92, 138 + oy, 108, 80 + oy, 6), capsule(108, 80 + oy, 148, 80 + oy, 6),
                 capsule(148, 80 + oy, 176, 136 + oy, 6))
    helmet = circle(128, 108 + oy, 20)
    # the roll cage stands proud of the hull with its own (inner-weight) outline
    cv.fill(offset(cage, INNER), NAVY)
    cv.fill(offset(helmet, INNER), NAVY)
    cv.fill(cage, shaded(cage, STEEL, shade=4, gloss=False))
    cv.fill(helmet, shaded(helmet, RED, shade=6))
    visor = intersect(helmet, rbox(143, 106 + oy, 13, 7, 6))
    cv.fill(offset(visor, 3), NAVY)
    cv.fill(visor, lighter(SKY, 0.3))
    wheels = [circle(x, y, r) for x, y, r in (rear, front)]
    outline_only(cv, union(hull, *wheels))
    cv.fill(hull, shaded(hull, GRASS, shade=9))
    cv.fill(capsule(108, 152 + oy, 156, 152 + oy, 3), darker(GRASS, 0.45))
    lamp = circle(210, 148 + oy, 6)
    cv.fill(offset(lamp, 3), NAVY)
    cv.fill(lamp, lighter(GOLD, 0.3))
    for x, y, r in (rear, front):
        cv.fill(circle(x, y, r + 6), NAVY)
        wheel(cv, x, y, r)
