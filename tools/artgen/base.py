"""Where the pictures go, the palette and the house style's sizes, and colour arithmetic."""

import os


ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
OUT_DIR = os.path.join(ROOT, "src", "Ridgeline.Game", "Resources", "Sprites")
# the desktop host's own pictures: what it answers the game's picture requests with
HOST_DIR = os.path.join(ROOT, "src", "Ridgeline.Host", "Pictures")
SHEET_PATH = os.path.join(ROOT, "tools", "out", "contact.png")


# --------------------------------------------------------------------------
# Palette and style
# --------------------------------------------------------------------------

def hexrgb(h):
    h = h.lstrip("#")
    return (int(h[0:2], 16), int(h[2:4], 16), int(h[4:6], 16))


SKY = hexrgb("#5EC8F2")
GRASS = hexrgb("#6CC04A")
ORANGE = hexrgb("#FF8A3D")
GOLD = hexrgb("#FFC83D")
ENERGY = hexrgb("#3DDC84")
RED = hexrgb("#E8463C")
CREAM = hexrgb("#FFF6E5")
NAVY = hexrgb("#1E2A44")
WHITE = (255, 255, 255)
# Secondary tones derived for materials the palette does not name.
STEEL = hexrgb("#B9C6D8")
DIRT = hexrgb("#D9A066")
SCREEN = hexrgb("#2D4470")

ICON = 256
STROKE = round(ICON * 0.06)       # outer navy outline: 15 px at 256
INNER = round(STROKE * 0.55)      # separating lines between parts of one icon
SHADE = 0.07 * ICON               # height of the darker band along bottom edges
GLOSS_INSET = 0.03 * ICON         # the highlight sits this far inside the top edge
GLOSS_BAND = 0.045 * ICON         # and is this tall


def mix(a, b, t):
    return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t, a[2] + (b[2] - a[2]) * t)


def darker(c, t=0.2):
    return mix(c, NAVY, t)


def lighter(c, t=0.45):
    return mix(c, WHITE, t)


def clamp01(v):
    return 0.0 if v < 0.0 else 1.0 if v > 1.0 else v


def smoothstep(e0, e1, v):
    t = clamp01((v - e0) / (e1 - e0))
    return t * t * (3.0 - 2.0 * t)
