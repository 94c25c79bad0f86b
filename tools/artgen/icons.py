"""Icons, 256 x 256."""

import math

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


@picture("icon_coin", ICON, ICON)
def icon_coin(cv):
    sticker(cv, circle(C, C, 96), GOLD)
    face = circle(C, C + 2, 70)
    cv.fill(offset(face, 5), darker(GOLD, 0.16))          # the raised rim's inner groove
    cv.fill(face, shaded(face, mix(GOLD, ORANGE, 0.18), shade=10, gloss=False))
    star = offset(polygon(star_points(C, C + 4, 46, 21)), 5)
    cv.fill(moved(star, 0, 5), darker(GOLD, 0.35))          # embossed star: its shadow...
    cv.fill(star, shaded(star, lighter(GOLD, 0.35), shade=0, light=WHITE, gloss_amount=0.7))
    sparkle(cv, 190, 58, 26)


@picture("icon_energy", ICON, ICON)
def icon_energy(cv):
    pts = [(140, 20), (196, 20), (160, 98), (204, 98), (92, 238), (120, 142), (64, 142)]
    bolt = offset(polygon(fit_points(pts, C, C, 168, 176)), 6)
    sticker(cv, bolt, ENERGY)


@picture("icon_star", ICON, ICON)
def icon_star(cv):
    star = offset(polygon(star_points(C, C + 8, 92, 41)), 9)
    sticker(cv, star, GOLD)
    sparkle(cv, 194, 52, 22)


def round_button(cv, base):
    disc = circle(C, C, 96)
    sticker(cv, disc, base)
    return disc


@picture("icon_close", ICON, ICON)
def icon_close(cv):
    round_button(cv, RED)
    k = 40
    cross = union(capsule(C - k, C - k, C + k, C + k, 16), capsule(C - k, C + k, C + k, C - k, 16))
    cv.fill(moved(cross, 0, 6), darker(RED, 0.3))
    cv.fill(cross, WHITE)


@picture("icon_quit", ICON, ICON)
def icon_quit(cv):
    # A door with an arrow walking out of it: leaving the game, not closing a window.
    round_button(cv, STEEL)
    frame = rbox(C - 22, C + 4, 40, 62, 8)
    cv.fill(frame, NAVY)
    cv.fill(rbox(C - 22, C + 8, 28, 52, 4), CREAM)
    cv.fill(circle(C - 6, C + 12, 6), NAVY)
    shaft = rbox(C + 18, C + 4, 30, 12, 6)
    head = offset(polygon([(C + 40, C - 30), (C + 74, C + 4), (C + 40, C + 38)]), 4)
    arrow = union(shaft, head)
    cv.fill(offset(arrow, 8), NAVY)
    cv.fill(arrow, shaded(arrow, RED))


@picture("icon_fullscreen", ICON, ICON)
def icon_fullscreen(cv):
    # Four corners pushed outwards: the window grows to the screen.
    round_button(cv, SKY)
    k, arm = 46, 30
    corners = None
    for sx in (-1, 1):
        for sy in (-1, 1):
            x, y = C + sx * k, C + sy * k
            corner = union(capsule(x, y, x - sx * arm, y, 11), capsule(x, y, x, y - sy * arm, 11))
            corners = corner if corners is None else union(corners, corner)
    cv.fill(moved(corners, 0, 6), darker(SKY, 0.3))
    cv.fill(corners, WHITE)


@picture("icon_check", ICON, ICON)
def icon_check(cv):
    round_button(cv, ENERGY)
    tick = union(capsule(80, 132, 112, 164, 16), capsule(112, 164, 176, 94, 16))
    cv.fill(moved(tick, 0, 6), darker(ENERGY, 0.3))
    cv.fill(tick, WHITE)


@picture("icon_info", ICON, ICON)
def icon_info(cv):
    round_button(cv, SKY)
    glyph = union(circle(C, 80, 16), rbox(C, 150, 15, 44, 15))
    cv.fill(moved(glyph, 0, 6), darker(SKY, 0.3))
    cv.fill(glyph, WHITE)


@picture("icon_lock", ICON, ICON)
def icon_lock(cv):
    shackle = union(arc(C, 100, 46, math.pi, 2 * math.pi, 14),
                    capsule(C - 46, 100, C - 46, 134, 14), capsule(C + 46, 100, C + 46, 134, 14))
    body = rbox(C, 162, 76, 58, 24)
    outline_only(cv, union(shackle, body))
    cv.fill(shackle, shaded(shackle, STEEL, shade=8))
    cv.fill(offset(body, INNER), NAVY)
    cv.fill(body, shaded(body, ORANGE))
    hole = union(circle(C, 152, 16), offset(polygon([(C - 7, 152), (C + 7, 152), (C + 10, 186), (C - 10, 186)]), 3))
    cv.fill(hole, NAVY)


@picture("icon_video", ICON, ICON)
def icon_video(cv):
    for tip in ((86, 34), (172, 38)):
        stalk = capsule(C, 72, tip[0], tip[1], 6)
        cv.fill(stalk, NAVY)
        knob = circle(tip[0], tip[1], 11)
        cv.fill(offset(knob, 6), NAVY)
        cv.fill(knob, shaded(knob, RED, shade=4, gloss=False))
    body = rbox(C, 148, 98, 76, 30)
    sticker(cv, body, SKY)
    screen = rbox(C, 144, 74, 52, 20)
    cv.fill(offset(screen, 6), NAVY)
    cv.fill(screen, vgradient(lighter(SCREEN, 0.15), SCREEN, 92, 196))
    glare = intersect(screen, capsule(70, 170, 110, 100, 10))
    cv.fill(glare, WHITE, opacity=0.12)
    tri = offset(polygon([(114, 118), (114, 170), (158, 144)]), 7)
    cv.fill(moved(tri, 0, 4), darker(SCREEN, 0.4))
    cv.fill(tri, shaded(tri, WHITE, shade=5, dark=hexrgb("#DDE6F2"), gloss=False))


@picture("icon_gift", ICON, ICON)
def icon_gift(cv):
    loop_l = subtract(rotated(ellipse(96, 56, 36, 22), 96, 56, math.radians(28)),
                      rotated(ellipse(100, 58, 16, 8), 100, 58, math.radians(28)))
    loop_r = subtract(rotated(ellipse(160, 56, 36, 22), 160, 56, math.radians(-28)),
                      rotated(ellipse(156, 58, 16, 8), 156, 58, math.radians(-28)))
    knot = circle(C, 72, 16)
    lid = rbox(C, 98, 94, 26, 12)
    box = rbox(C, 168, 80, 56, 12)
    outline_only(cv, union(loop_l, loop_r, lid, box, knot))
    cv.fill(loop_l, shaded(loop_l, GOLD, shade=8, gloss=False))
    cv.fill(loop_r, shaded(loop_r, GOLD, shade=8, gloss=False))
    cv.fill(box, shaded(box, RED))
    ribbon_box = intersect(box, rbox(C, 168, 18, 80))
    cv.fill(ribbon_box, shaded(ribbon_box, GOLD, gloss=False))
    cv.fill(offset(lid, INNER), NAVY)
    cv.fill(lid, shaded(lid, lighter(RED, 0.12), shade=9))
    ribbon_lid = intersect(lid, rbox(C, 98, 18, 40))
    cv.fill(ribbon_lid, shaded(ribbon_lid, GOLD, shade=9))
    cv.fill(offset(knot, INNER), NAVY)
    cv.fill(knot, shaded(knot, GOLD, shade=6))


@picture("icon_calendar", ICON, ICON)
def icon_calendar(cv):
    body = rbox(C, 140, 92, 84, 24)
    outline_only(cv, body)
    cv.fill(body, shaded(body, WHITE, dark=hexrgb("#D9E1EC")))
    header = intersect(body, rbox(C, 70, 120, 26))
    cv.fill(header, shaded(header, RED, shade=0))
    cv.fill(rbox(C, 98, 92, 3), NAVY)
    for k, (gx, gy) in enumerate((x, y) for y in (130, 180) for x in (84, 128, 172)):
        cell = rbox(gx, gy, 16, 16, 6)
        if k == 4:
            cv.fill(offset(cell, 5), NAVY)
            cv.fill(cell, shaded(cell, ORANGE, shade=5, gloss=False))
        else:
            cv.fill(cell, hexrgb("#D6DEEA"))
    for rx in (88, 168):
        ring = capsule(rx, 40, rx, 76, 10)
        cv.fill(offset(ring, INNER), NAVY)
        cv.fill(ring, shaded(ring, STEEL, shade=6, gloss=False))


WHEEL_COLOURS = (RED, GOLD, SKY, ENERGY, ORANGE, GOLD, SKY, ENERGY)


@picture("icon_wheel", ICON, ICON)
def icon_wheel(cv):
    cx, cy, r = C, 124, 78
    stand = offset(polygon([(108, 168), (148, 168), (174, 220), (82, 220)]), 6)
    rim = circle(cx, cy, r)
    pointer = offset(polygon([(110, 36), (146, 36), (128, 70)]), 6)
    outline_only(cv, union(stand, rim))
    cv.fill(stand, shaded(stand, STEEL))
    cv.fill(rim, shaded(rim, ORANGE, shade=10))
    face = circle(cx, cy, r - 16)
    cv.fill(offset(face, 5), NAVY)

    def wedges(x, y):
        a = (math.atan2(y - cy, x - cx) + math.pi / 8) % (2 * math.pi)
        k = int(a / (math.pi / 4)) % 8
        c = WHEEL_COLOURS[k]
        # a touch of radial shading so the face looks dished
        t = clamp01(math.hypot(x - cx, y - cy) / (r - 16))
        c = mix(c, darker(c, 0.25), t * t * 0.6)
        return (c[0], c[1], c[2], 1.0)
    cv.fill(face, wedges)
    for k in range(8):
        a = math.pi / 8 + k * math.pi / 4
        cv.fill(capsule(cx, cy, cx + (r - 16) * math.cos(a), cy + (r - 16) * math.sin(a), 2.2), CREAM)
        lx, ly = cx + (r - 8) * math.cos(a + math.pi / 8), cy + (r - 8) * math.sin(a + math.pi / 8)
        cv.fill(circle(lx, ly, 4.5), lighter(GOLD, 0.6))
    hub = circle(cx, cy, 17)
    cv.fill(offset(hub, INNER), NAVY)
    cv.fill(hub, shaded(hub, GOLD, shade=6))
    cv.fill(offset(pointer, INNER + 2), NAVY)
    cv.fill(pointer, shaded(pointer, RED, shade=7))


@picture("icon_garage", ICON, ICON)
def icon_garage(cv):
    roof = offset(polygon([(C, 40), (214, 100), (42, 100)]), 9)
    wall = rbox(C, 160, 76, 64, 10)
    outline_only(cv, union(roof, wall))
    cv.fill(wall, shaded(wall, CREAM, dark=hexrgb("#EBD9BC")))
    cv.fill(offset(roof, INNER), NAVY)
    cv.fill(roof, shaded(roof, RED))
    win = circle(C, 76, 12)
    cv.fill(offset(win, 5), NAVY)
    cv.fill(win, SKY)
    door = rbox(C, 180, 52, 44, 8)
    cv.fill(offset(door, 6), NAVY)
    cv.fill(door, vgradient(lighter(STEEL, 0.2), STEEL, 136, 224))
    for y in range(150, 224, 15):
        cv.fill(rbox(C, y, 52, 2.2), darker(STEEL, 0.35), box=(70, y - 6, 186, y + 6))


def gear_shape(cx, cy, r_body, r_tooth, teeth, hole):
    parts = [circle(cx, cy, r_body)]
    for k in range(teeth):
        tooth = rbox(cx, cy - (r_body + r_tooth) / 2 - 2, 17, (r_tooth - r_body) / 2 + 4, 7)
        parts.append(rotated(tooth, cx, cy, k * 2 * math.pi / teeth))
    return subtract(offset(union(*parts), 2), circle(cx, cy, hole))


@picture("icon_gear", ICON, ICON)
def icon_gear(cv):
    gear = gear_shape(C, C, 64, 90, 8, 25)
    sticker(cv, gear, STEEL)


@picture("icon_home", ICON, ICON)
def icon_home(cv):
    chimney = rbox(178, 70, 14, 26, 4)
    roof = offset(polygon([(C, 44), (212, 112), (44, 112)]), 10)
    wall = rbox(C, 166, 70, 58, 10)
    outline_only(cv, union(chimney, roof, wall))
    cv.fill(chimney, shaded(chimney, RED, shade=0))
    cv.fill(wall, shaded(wall, CREAM, dark=hexrgb("#EBD9BC")))
    cv.fill(offset(roof, INNER), NAVY)
    cv.fill(roof, shaded(roof, ORANGE))
    door = union(rbox(C, 198, 22, 26, 4), circle(C, 176, 22))
    door = intersect(door, rbox(C, 192, 22, 34))
    cv.fill(offset(door, 6), NAVY)
    cv.fill(door, shaded(door, GRASS, shade=0))
    cv.fill(circle(C + 11, 198, 4), GOLD)


@picture("icon_restart", ICON, ICON)
def icon_restart(cv):
    cx, cy, R = C, 136, 64
    a_end = math.radians(-112)
    ex, ey = cx + R * math.cos(a_end), cy + R * math.sin(a_end)
    tx, ty = -math.sin(a_end), math.cos(a_end)        # direction the arrow travels
    nx, ny = math.cos(a_end), math.sin(a_end)         # outward normal
    head = offset(polygon([(ex + tx * 36, ey + ty * 36),
                           (ex + nx * 36 - tx * 6, ey + ny * 36 - ty * 6),
                           (ex - nx * 36 - tx * 6, ey - ny * 36 - ty * 6)]), 5)
    body = arc(cx, cy, R, math.radians(-24), a_end + 0.08, 15)
    sticker(cv, union(body, head), SKY)


@picture("icon_brush", ICON, ICON)
def icon_brush(cv):
    tilt = math.radians(38)
    handle = rotated(capsule(C, 156, C, 230, 13), C, C, tilt)
    ferrule = rotated(rbox(C, 134, 30, 16, 5), C, C, tilt)
    bristles = rotated(union(rbox(C, 96, 30, 24, 4), circle(C, 64, 30), rbox(C, 74, 30, 14, 2)), C, C, tilt)
    paint = intersect(bristles, rotated(rbox(C, 50, 40, 30), C, C, tilt))
    drop = union(circle(62, 196, 20), offset(polygon([(62, 160), (48, 190), (76, 190)]), 2))
    outline_only(cv, union(handle, ferrule, bristles))
    cv.fill(handle, shaded(handle, ORANGE, shade=8))
    cv.fill(offset(ferrule, INNER), NAVY)
    cv.fill(ferrule, shaded(ferrule, STEEL, shade=6, gloss=False))
    cv.fill(bristles, shaded(bristles, CREAM, shade=6, dark=hexrgb("#EBD9BC"), gloss=False))
    cv.fill(paint, shaded(paint, SKY, shade=6, gloss=False))
    sticker(cv, drop, SKY, gloss=False)


@picture("icon_helmet", ICON, ICON)
def icon_helmet(cv):
    dome = intersect(circle(C, 146, 94), rbox(C, 120, 100, 96))
    shell = union(dome, rbox(C + 20, 190, 76, 22, 14))
    outline_only(cv, shell)
    cv.fill(shell, shaded(shell, RED, shade=10))
    stripe = intersect(shell, rbox(C - 6, 100, 14, 90))
    cv.fill(stripe, WHITE, opacity=0.9)
    visor = rbox(C + 34, 146, 58, 26, 18)
    cv.fill(offset(visor, INNER), NAVY)
    cv.fill(visor, vgradient(lighter(SCREEN, 0.25), SCREEN, 120, 172))
    cv.fill(intersect(visor, capsule(C + 6, 160, C + 40, 130, 6)), WHITE, opacity=0.35)


@picture("icon_next", ICON, ICON)
def icon_next(cv):
    shaft = rbox(100, C, 46, 26, 10)
    head = offset(polygon([(124, 56), (202, C), (124, 200)]), 8)
    sticker(cv, smooth_union(shaft, head, 6), ORANGE)


@picture("icon_play", ICON, ICON)
def icon_play(cv):
    tri = offset(polygon([(84, 58), (192, C), (84, 198)]), 14)
    sticker(cv, tri, ENERGY)


@picture("icon_pause", ICON, ICON)
def icon_pause(cv):
    bars = union(rbox(96, C, 24, 72, 14), rbox(160, C, 24, 72, 14))
    sticker(cv, bars, ORANGE)


def speaker_shape(cx):
    box = rbox(cx - 30, C, 22, 30, 8)
    cone = offset(polygon([(cx - 18, C - 26), (cx + 26, C - 64), (cx + 26, C + 64), (cx - 18, C + 26)]), 8)
    return union(box, cone)


def speaker(cv, cx):
    spk = speaker_shape(cx)
    sticker(cv, spk, WHITE, dark=hexrgb("#CBD5E3"), light=WHITE)
    return spk


@picture("icon_sound_on", ICON, ICON)
def icon_sound_on(cv):
    speaker(cv, 98)
    for r in (46, 84):
        wave = arc(118, C, r, math.radians(-48), math.radians(48), 10)
        sticker(cv, wave, SKY, outline=INNER, shade=0)


@picture("icon_sound_off", ICON, ICON)
def icon_sound_off(cv):
    speaker(cv, 92)
    cx, cy, k = 186, C, 26
    cross = union(capsule(cx - k, cy - k, cx + k, cy + k, 12), capsule(cx - k, cy + k, cx + k, cy - k, 12))
    sticker(cv, cross, RED, outline=INNER + 2, shade=6)


@picture("icon_music", ICON, ICON)
def icon_music(cv):
    dx, dy = -6, 8
    head_l = rotated(ellipse(86 + dx, 184 + dy, 30, 22), 86 + dx, 184 + dy, math.radians(-22))
    head_r = rotated(ellipse(178 + dx, 166 + dy, 30, 22), 178 + dx, 166 + dy, math.radians(-22))
    stem_l = capsule(108 + dx, 178 + dy, 108 + dx, 66 + dy, 9)
    stem_r = capsule(200 + dx, 160 + dy, 200 + dx, 48 + dy, 9)
    beam = offset(polygon([(100 + dx, 54 + dy), (208 + dx, 32 + dy), (208 + dx, 62 + dy), (100 + dx, 84 + dy)]), 4)
    sticker(cv, union(head_l, head_r, stem_l, stem_r, beam), SKY)


@picture("icon_mail", ICON, ICON)
def icon_mail(cv):
    env = rbox(C, 128, 96, 70, 16)
    sticker(cv, env, WHITE, dark=hexrgb("#CBD5E3"), light=WHITE)
    flap = offset(polygon([(44, 66), (212, 66), (C, 138)]), 2)
    cv.fill(intersect(flap, offset(env, -1)), hexrgb("#E6ECF5"))
    for a, b in (((42, 68), (C, 136)), ((214, 68), (C, 136)), ((42, 188), (104, 132)), ((214, 188), (152, 132))):
        cv.fill(capsule(a[0], a[1], b[0], b[1], INNER / 2), NAVY)
    seal = circle(C, 136, 18)
    cv.fill(offset(seal, INNER), NAVY)
    cv.fill(seal, shaded(seal, RED, shade=6))
