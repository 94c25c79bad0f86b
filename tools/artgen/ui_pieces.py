"""Nine-slice UI pieces, colours baked in."""

from .base import *  # noqa: F403
from .shapes import *  # noqa: F403
from .style import *  # noqa: F403


UI_LINE = 4          # navy outline of UI pieces at 1x


@picture("panel", 128, 128, slices=(48, 48, 48, 48))
def panel(cv):
    body = rbox(64, 59, 54, 52, 28)
    drop_shadow(cv, offset(body, UI_LINE), 0, 6, 5, 0.28)
    cv.fill(offset(body, UI_LINE), NAVY)
    cv.fill(body, shaded(body, CREAM, shade=6, dark=hexrgb("#F1DFC2"), light=WHITE,
                         gloss_amount=0.9, inset=3, band=4))


@picture("panel_header", 192, 96, slices=(48, 40, 48, 47))
def panel_header(cv):
    # The ribbon's tails hang below the middle rows (40..48) and end inside the
    # 48 px side borders, so the band alone stretches either way.
    band = rbox(96, 40, 70, 32, 14)
    tail_l = offset(polygon([(6, 56), (40, 56), (40, 88), (6, 88), (17, 72)]), 2)
    tail_r = offset(polygon([(186, 56), (152, 56), (152, 88), (186, 88), (175, 72)]), 2)
    fold_l = polygon([(28, 72), (40, 72), (40, 88)])
    fold_r = polygon([(164, 72), (152, 72), (152, 88)])
    whole = union(band, tail_l, tail_r)
    drop_shadow(cv, offset(whole, UI_LINE), 0, 4, 4, 0.25)
    cv.fill(offset(whole, UI_LINE), NAVY)
    tail_colour = mix(ORANGE, RED, 0.45)
    for t in (tail_l, tail_r):
        cv.fill(t, shaded(t, tail_colour, shade=5, gloss=False))
    for f in (fold_l, fold_r):
        cv.fill(offset(f, 1), darker(tail_colour, 0.4))
    cv.fill(offset(band, UI_LINE), NAVY)
    cv.fill(band, shaded(band, ORANGE, shade=7, light=lighter(ORANGE, 0.5), inset=3, band=5))


def button(cv, base):
    # radius 36 leaves rows 44..60 straight-sided: that is the stretchable middle
    face = rbox(96, 52, 88, 44, 36)
    lip = moved(face, 0, 8)
    whole = union(face, lip)
    drop_shadow(cv, offset(whole, UI_LINE), 0, 3, 3, 0.22)
    cv.fill(offset(whole, UI_LINE), NAVY)
    cv.fill(lip, darker(base, 0.3))
    cv.fill(face, vgradient(lighter(base, 0.22), base, 8, 96))
    # soft inner highlight across the top half
    shine = intersect(offset(face, -6), rbox(96, 23, 100, 17))
    cv.fill(shine, WHITE, opacity=0.28, feather=2.0)
    cv.fill(circle(36, 28, 5), WHITE, opacity=0.55)   # stays inside the left slice border


@picture("button_orange", 192, 112, slices=(48, 44, 48, 52))
def button_orange(cv):
    button(cv, ORANGE)


@picture("button_green", 192, 112, slices=(48, 44, 48, 52))
def button_green(cv):
    button(cv, ENERGY)


@picture("button_blue", 192, 112, slices=(48, 44, 48, 52))
def button_blue(cv):
    button(cv, SKY)


@picture("button_grey", 192, 112, slices=(48, 44, 48, 52))
def button_grey(cv):
    button(cv, hexrgb("#AEB8C8"))


@picture("card", 96, 96, slices=(28, 28, 28, 28))
def card(cv):
    body = rbox(48, 46, 43, 42, 18)
    drop_shadow(cv, body, 0, 3, 3, 0.16)
    cv.fill(offset(body, 3), mix(NAVY, WHITE, 0.72))
    cv.fill(body, shaded(body, WHITE, shade=4, dark=hexrgb("#E8EDF4"), gloss=False))


@picture("toast", 128, 72, slices=(32, 32, 32, 32))
def toast(cv):
    body = rbox(64, 36, 60, 32, 28)
    cv.fill(body, NAVY, opacity=0.85)
    rim = subtract(body, offset(body, -2))
    cv.fill(rim, WHITE, opacity=0.12)


@picture("bar_bg", 96, 40, slices=(20, 18, 20, 18))
def bar_bg(cv):
    # corner radii a little under half the height keep the middle rows straight,
    # so the piece can stretch vertically without bending its ends
    track = rbox(48, 20, 46, 18, 15)
    cv.fill(track, NAVY)
    groove = offset(track, -4)
    cv.fill(groove, hexrgb("#34456A"))
    # inner shadow along the top of the groove
    lip = intersect(subtract(groove, moved(groove, 0, 4)), lambda x, y: y - 14)
    cv.fill(lip, darker(NAVY, 0.3), opacity=0.8)


@picture("bar_fill", 96, 40, slices=(20, 18, 20, 18))
def bar_fill(cv):
    fill = rbox(48, 20, 41, 13, 10)
    cv.fill(fill, ENERGY)
    # bands bounded by rows (not by the outline) keep the middle rows identical
    cv.fill(intersect(fill, lambda x, y: 29.0 - y), darker(ENERGY, 0.22))
    cv.fill(intersect(offset(fill, -3), lambda x, y: y - 14.0), WHITE, opacity=0.45)
