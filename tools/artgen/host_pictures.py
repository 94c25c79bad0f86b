"""The desktop host's full-screen pictures: splash, loading, home (1280 x 720)."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403
from .vehicles import icon_car, icon_truck
from .backdrop import draw_cloud, ground_paint, hill, logo, road_band, tree


SCENE_W, SCENE_H = 1280, 720


class Placed:
    """Draws a picture made for a w x h box (an icon, the emblem) onto a bigger canvas:
    its centre at (cx, cy), scaled by s and turned by ang radians. Only the box's
    footprint is evaluated, so a small vehicle costs little on a big scene."""

    def __init__(self, cv, w, h, cx, cy, s, ang=0.0):
        self.cv, self.w, self.h = cv, w, h
        self.cx, self.cy, self.s = cx, cy, s
        self.cos, self.sin = math.cos(-ang), math.sin(-ang)
        self.shift = (0, 0)
        reach = math.hypot(w, h) * 0.5 * s * 1.15
        self.box = (cx - reach, cy - reach, cx + reach, cy + reach)

    def to_source(self, x, y):
        dx, dy = (x - self.cx) / self.s, (y - self.cy) / self.s
        rx, ry = dx * self.cos - dy * self.sin, dx * self.sin + dy * self.cos
        return rx + self.w / 2 - self.shift[0], ry + self.h / 2 - self.shift[1]

    def fill(self, sdf, paint, opacity=1.0, feather=0.0, box=None):
        s = self.s

        def f(x, y):
            u, v = self.to_source(x, y)
            return sdf(u, v) * s
        p = paint
        if callable(paint):
            def p(x, y):
                u, v = self.to_source(x, y)
                return paint(u, v)
        self.cv.fill(f, p, opacity=opacity, feather=feather * s, box=self.box)


def dust(cv, x, y, s, tone=WHITE, alpha=0.75):
    """A few soft puffs kicked up behind a wheel."""
    for dx, dy, r in ((0, 0, 26), (-38, -10, 20), (-70, -22, 14), (-22, -30, 16)):
        puff = circle(x + dx * s, y + dy * s, r * s)
        cv.fill(puff, tone, opacity=alpha, feather=6 * s)


def ridge(cv, pts, colour, lit, snow_tops=()):
    """A far mountain range: a lit left face per peak, snow on the named peaks."""
    shape = polygon(pts)
    cv.fill(shape, colour)
    for (px, py), (lx, ly) in zip(pts[1:-1], pts[:-2]):
        face = intersect(shape, polygon([(px, py), (lx, ly), (px, SCENE_H)]))
        cv.fill(face, lit, opacity=0.55)
    for px, py, size in snow_tops:
        cap = intersect(shape, polygon([(px, py - 2), (px - size, py + size * 1.1),
                                        (px - size * 0.35, py + size * 0.8), (px, py + size * 1.05),
                                        (px + size * 0.4, py + size * 0.75), (px + size, py + size * 1.1)]))
        cv.fill(cap, WHITE, opacity=0.95)


def sky(cv, top, bottom, horizon):
    cv.fill(lambda x, y: -1.0, vgradient(top, bottom, 0, horizon))


def sun(cv, x, y, r, core, glow, glow_alpha=0.35):
    cv.fill(circle(x, y, r * 2.6), glow, opacity=glow_alpha, feather=r * 1.2)
    cv.fill(circle(x, y, r), core)
    cv.fill(circle(x - r * 0.2, y - r * 0.2, r * 0.6), lighter(core, 0.4), opacity=0.7)


def fence(cv, x0, x1, ground, post_gap, height, colour):
    x = x0
    while x <= x1:
        g = ground.height(x)
        cv.fill(rbox(x, g - height / 2, 3.5, height / 2, 2), colour)
        x += post_gap
    for t in (0.35, 0.75):
        def rail(px, py, t=t):
            return abs(py - (ground.height(px) - height * t)) - 2.2
        cv.fill(intersect(rail, lambda px, py: max(x0 - px, px - x1)), colour)


def dirt_road(cv, road, ground, near_top, near_bottom):
    """The track where it crosses a ground layer: a darker rim, the dirt, and wheel ruts."""
    on = intersect(road, ground)
    cv.fill(intersect(offset(road, 4), ground), hexrgb("#B98350"))
    cv.fill(on, vgradient(hexrgb("#E9BA80"), DIRT, near_top, near_bottom))
    for side in (-0.42, 0.42):
        def rut(x, y, side=side):
            return abs(x - (road.centre(y) + side * road.half(y))) - max(0.8, road.half(y) * 0.07)
        cv.fill(intersect(rut, on), hexrgb("#C98F58"), opacity=0.85)


def meadow_flowers(cv, spots):
    for fx, fy, col in spots:
        cv.fill(circle(fx, fy, 4.2), col)
        cv.fill(circle(fx, fy, 1.6), GOLD if col == WHITE else WHITE)


@picture("splash", SCENE_W, SCENE_H, folder=HOST_DIR)
def splash(cv):
    W, H = SCENE_W, SCENE_H
    sky(cv, hexrgb("#3FB2EA"), hexrgb("#CDF2FC"), 430)
    sun(cv, 1040, 150, 58, hexrgb("#FFE27A"), hexrgb("#FFF3C4"))
    draw_cloud(cv, 190, 120, 1.7)
    draw_cloud(cv, 760, 230, 1.1)
    draw_cloud(cv, 1190, 300, 0.8)
    ridge(cv, [(-20, 470), (150, 300), (250, 360), (400, 250), (560, 380), (700, 300), (860, 420),
               (1010, 290), (1160, 380), (1300, 320), (1300, 500), (-20, 500)],
          hexrgb("#8FA6D6"), hexrgb("#A9BCE3"), snow_tops=((400, 250, 42), (1010, 290, 38), (150, 300, 34)))
    far = hill(470, [(26, 620, 0.6), (10, 240, 2.0)])
    cv.fill(far, ground_paint(hexrgb("#A9DDB6"), hexrgb("#95D2A7"), far, 120))
    mid = hill(535, [(30, 760, 2.4), (12, 300, 0.3)])
    cv.fill(mid, ground_paint(hexrgb("#8ED466"), hexrgb("#74C251"), mid, 140, rim=hexrgb("#B4E58E")))
    for tx, s in ((90, 2.0), (140, 1.5), (860, 1.7), (905, 1.3), (1210, 2.1)):
        tree(cv, tx, mid.height(tx) + 8, s)
    near = hill(610, [(34, 980, 4.1), (12, 380, 1.0)])
    road = road_band(mid.height(600) - 2, H + 4, 600, 1040, 6, 300, 260)
    far_zone = offset(near, 80)
    cv.fill(intersect(offset(road, 3), intersect(mid, far_zone)), hexrgb("#C9955E"))
    cv.fill(intersect(road, intersect(mid, far_zone)), hexrgb("#E8B87E"))
    cv.fill(near, ground_paint(GRASS, hexrgb("#5AAE3C"), near, 140, rim=hexrgb("#97D873")))
    dirt_road(cv, road, near, 590, 720)
    fence(cv, 40, 330, near, 58, 40, hexrgb("#9A6B3F"))
    meadow_flowers(cv, ((70, 690, WHITE), (180, 655, GOLD), (300, 700, WHITE), (1000, 668, GOLD),
                        (1100, 700, WHITE), (1220, 650, WHITE), (930, 640, WHITE)))
    tree(cv, 1220, near.height(1220) + 10, 2.4)
    # the orange car comes down the track out of the hills, kicking up dust
    base = 640
    cx = road.centre(base)
    dust(cv, cx - 90, base - 12, 1.2)
    car = Placed(cv, ICON, ICON, cx, base - 84, 0.9, ang=0.05)
    icon_car(car)
    # the emblem over the sky
    emblem = Placed(cv, 512, 256, W / 2, 150, 0.95)
    logo(emblem)


@picture("loading", SCENE_W, SCENE_H, folder=HOST_DIR)
def loading(cv):
    W, H = SCENE_W, SCENE_H
    # late afternoon: warm sky, low sun behind the ridge
    sky(cv, hexrgb("#5EC8F2"), hexrgb("#FFD79A"), 470)
    sun(cv, 300, 330, 70, hexrgb("#FFD15C"), hexrgb("#FFE7B0"), glow_alpha=0.5)
    draw_cloud(cv, 980, 120, 1.5)
    draw_cloud(cv, 560, 170, 0.9)
    ridge(cv, [(-20, 470), (120, 360), (300, 420), (470, 300), (620, 390), (820, 280), (980, 390),
               (1140, 330), (1300, 400), (1300, 520), (-20, 520)],
          hexrgb("#9C95C8"), hexrgb("#B9B0DB"), snow_tops=((470, 300, 38), (820, 280, 44)))
    far = hill(500, [(22, 540, 1.3), (9, 210, 0.2)])
    cv.fill(far, ground_paint(hexrgb("#B7D98F"), hexrgb("#9FCB7A"), far, 120))
    # a crest that the track runs over, with the truck flying off its top
    crest = hill(560, [(70, 1400, 3.9), (14, 330, 1.7)], x_shift=-120)
    cv.fill(crest, ground_paint(hexrgb("#86D060"), hexrgb("#5AAE3C"), crest, 160, rim=hexrgb("#B4E58E")))
    road = road_band(crest.height(430) - 4, H + 4, 430, 700, 10, 260, 220)
    dirt_road(cv, road, crest, 480, 720)
    for tx, s in ((60, 2.3), (120, 1.7), (1080, 1.9), (1140, 2.4), (1230, 1.6)):
        tree(cv, tx, crest.height(tx) + 10, s)
    meadow_flowers(cv, ((90, 690, WHITE), (240, 660, GOLD), (1010, 700, WHITE), (1190, 672, GOLD)))
    # the truck in mid-air over the track, its shadow on the dirt below
    jump_x, ground_y = 770, 600
    air_y = ground_y - 190
    cv.fill(ellipse(jump_x, ground_y, 92, 14), NAVY, opacity=0.22, feather=8)
    dust(cv, jump_x - 150, ground_y - 6, 1.5, tone=hexrgb("#F3D9B0"))
    truck = Placed(cv, ICON, ICON, jump_x, air_y, 1.0, ang=-0.2)
    icon_truck(truck)
    # speed streaks behind the truck
    for k, (dy, ln) in enumerate(((-36, 110), (0, 160), (36, 100))):
        y0 = air_y + dy + 20
        cv.fill(capsule(jump_x - 300 - k * 16, y0 + 44, jump_x - 300 + ln - k * 16, y0 + 20, 5), WHITE, opacity=0.7)


@picture("home", SCENE_W, SCENE_H, folder=HOST_DIR)
def home(cv):
    W, H = SCENE_W, SCENE_H
    # a quiet valley for the menu to stand on: the busy parts keep to the edges
    sky(cv, hexrgb("#4DBDEE"), hexrgb("#D6F4FD"), 420)
    sun(cv, 180, 120, 46, hexrgb("#FFE27A"), hexrgb("#FFF3C4"))
    draw_cloud(cv, 520, 110, 1.2)
    draw_cloud(cv, 1080, 170, 1.4)
    ridge(cv, [(-20, 440), (160, 330), (300, 390), (520, 270), (700, 370), (900, 300), (1080, 380),
               (1220, 320), (1300, 360), (1300, 480), (-20, 480)],
          hexrgb("#93AADA"), hexrgb("#ADC0E6"), snow_tops=((520, 270, 44), (900, 300, 36)))
    far = hill(455, [(20, 700, 0.9), (8, 260, 2.6)])
    cv.fill(far, ground_paint(hexrgb("#A9DDB6"), hexrgb("#95D2A7"), far, 120))
    mid = hill(520, [(24, 820, 1.9), (10, 340, 0.6)])
    cv.fill(mid, ground_paint(hexrgb("#8ED466"), hexrgb("#74C251"), mid, 160, rim=hexrgb("#B4E58E")))
    road = road_band(mid.height(700) - 2, H + 4, 700, 880, 5, 190, -300)
    dirt_road(cv, road, mid, 520, 720)
    near = hill(650, [(20, 900, 0.2), (8, 300, 2.2)])
    cv.fill(subtract(near, offset(road, 6)), ground_paint(GRASS, hexrgb("#5AAE3C"), near, 100, rim=hexrgb("#97D873")))
    for tx, s in ((60, 2.6), (130, 1.9), (200, 1.4), (1160, 1.6), (1230, 2.4)):
        tree(cv, tx, mid.height(tx) + 10, s)
    fence(cv, 960, 1240, mid, 56, 38, hexrgb("#9A6B3F"))
    meadow_flowers(cv, ((80, 690, WHITE), (240, 700, GOLD), (400, 675, WHITE), (1130, 698, GOLD), (1240, 680, WHITE)))
    # no vehicle here: the home menu stands the player's own vehicle on this grass
