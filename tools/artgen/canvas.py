"""The canvas (premultiplied RGBA floats, "over" compositing) and the PNG writer."""

import math
import struct
import zlib

from .base import clamp01, smoothstep
from .shapes import moved


class Canvas:
    BLOCK = 8

    def __init__(self, w, h):
        self.w, self.h = w, h
        self.px = [0.0] * (w * h * 4)
        self.shift = (0, 0)   # every later fill is drawn moved by this much

    def fill(self, sdf, paint, opacity=1.0, feather=0.0, box=None):
        """Composites the inside of sdf (d < 0) with paint: an (r, g, b) tuple,
        an (r, g, b, a) tuple, or a function (x, y) -> (r, g, b, a).
        feather > 0 blurs the edge over that many pixels (soft shadows)."""
        w, h, px = self.w, self.h, self.px
        if self.shift != (0, 0):
            sx, sy = self.shift
            sdf = moved(sdf, sx, sy)
            if callable(paint):
                inner_paint = paint

                def paint(x, y):
                    return inner_paint(x - sx, y - sy)
        soft = max(0.5, feather)
        B = self.BLOCK
        reach = B * 0.7072 * 1.25 + soft + 1.5     # block half-diagonal with a safety factor
        func = callable(paint)
        if not func:
            pr, pg, pb = paint[0], paint[1], paint[2]
            pa = (paint[3] if len(paint) > 3 else 1.0)
        x0, y0, x1, y1 = box if box else (0, 0, w, h)
        x0, y0 = max(0, int(x0)), max(0, int(y0))
        x1, y1 = min(w, int(math.ceil(x1))), min(h, int(math.ceil(y1)))
        for by in range(y0, y1, B):
            for bx in range(x0, x1, B):
                dc = sdf(bx + B * 0.5, by + B * 0.5)
                if dc > reach:
                    continue
                full = dc < -reach
                for y in range(by, min(by + B, y1)):
                    fy = y + 0.5
                    row = y * w
                    for x in range(bx, min(bx + B, x1)):
                        fx = x + 0.5
                        if full:
                            cov = 1.0
                        else:
                            d = sdf(fx, fy)
                            if d >= soft:
                                continue
                            if feather > 0.0:
                                cov = smoothstep(feather, -feather, d)
                            else:
                                cov = clamp01(0.5 - d)
                            if cov <= 0.0:
                                continue
                        if func:
                            pr, pg, pb, pa = paint(fx, fy)
                        a = cov * pa * opacity
                        if a <= 0.0:
                            continue
                        i = (row + x) * 4
                        k = 1.0 - a
                        px[i] = pr * a + px[i] * k
                        px[i + 1] = pg * a + px[i + 1] * k
                        px[i + 2] = pb * a + px[i + 2] * k
                        px[i + 3] = a + px[i + 3] * k

    def rgba_bytes(self):
        out = bytearray(self.w * self.h * 4)
        px = self.px
        for i in range(0, len(px), 4):
            a = px[i + 3]
            if a <= 0.0:
                continue
            inv = 1.0 / a
            out[i] = max(0, min(255, int(px[i] * inv + 0.5)))
            out[i + 1] = max(0, min(255, int(px[i + 1] * inv + 0.5)))
            out[i + 2] = max(0, min(255, int(px[i + 2] * inv + 0.5)))
            out[i + 3] = max(0, min(255, int(a * 255.0 + 0.5)))
        return bytes(out)


def write_png(path, w, h, rgba):
    """8-bit RGBA PNG; each row uses whichever of the five filters packs best."""
    stride = w * 4
    raw = bytearray()
    prev = bytes(stride)
    for y in range(h):
        row = rgba[y * stride:(y + 1) * stride]
        best = None
        for ftype in (0, 1, 2, 4):
            fr = _png_filter(ftype, row, prev)
            score = sum(v if v < 128 else 256 - v for v in fr)
            if best is None or score < best[0]:
                best = (score, ftype, fr)
        raw.append(best[1])
        raw += best[2]
        prev = row

    def chunk(tag, body):
        c = struct.pack(">I", len(body)) + tag + body
        return c + struct.pack(">I", zlib.crc32(tag + body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", w, h, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
    png += chunk(b"IEND", b"")
    with open(path, "wb") as fh:
        fh.write(png)


def _png_filter(ftype, row, prev):
    n = len(row)
    if ftype == 0:
        return bytes(row)
    out = bytearray(n)
    if ftype == 1:
        for i in range(n):
            out[i] = (row[i] - (row[i - 4] if i >= 4 else 0)) & 255
    elif ftype == 2:
        for i in range(n):
            out[i] = (row[i] - prev[i]) & 255
    else:  # Paeth
        for i in range(n):
            a = row[i - 4] if i >= 4 else 0
            b = prev[i]
            c = prev[i - 4] if i >= 4 else 0
            p = a + b - c
            pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
            pred = a if (pa <= pb and pa <= pc) else (b if pb <= pc else c)
            out[i] = (row[i] - pred) & 255
    return bytes(out)
