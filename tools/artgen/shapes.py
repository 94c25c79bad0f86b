"""Signed distance functions: pixel units, y grows downwards, negative inside."""

import math

from .base import clamp01


def circle(cx, cy, r):
    def f(x, y):
        return math.hypot(x - cx, y - cy) - r
    return f


def rbox(cx, cy, hw, hh, r=0.0):
    """Rounded box centred on (cx, cy) with half-sizes hw, hh and corner radius r."""
    def f(x, y):
        qx = abs(x - cx) - hw + r
        qy = abs(y - cy) - hh + r
        if qx > 0.0 and qy > 0.0:
            return math.hypot(qx, qy) - r
        return max(qx, qy) - r
    return f


def capsule(ax, ay, bx, by, r):
    dx, dy = bx - ax, by - ay
    ll = dx * dx + dy * dy or 1e-9

    def f(x, y):
        px, py = x - ax, y - ay
        h = clamp01((px * dx + py * dy) / ll)
        return math.hypot(px - dx * h, py - dy * h) - r
    return f


def polygon(pts):
    """Exact distance to a simple polygon (even-odd winding)."""
    pts = list(pts)
    n = len(pts)
    edges = [(pts[i][0], pts[i][1], pts[i - 1][0] - pts[i][0], pts[i - 1][1] - pts[i][1]) for i in range(n)]
    sq = [ex * ex + ey * ey for (_, _, ex, ey) in edges]

    def f(x, y):
        best = 1e18
        inside = False
        for (vx, vy, ex, ey), ll in zip(edges, sq):
            wx, wy = x - vx, y - vy
            h = clamp01((wx * ex + wy * ey) / ll)
            bx, by = wx - ex * h, wy - ey * h
            d = bx * bx + by * by
            if d < best:
                best = d
            # crossing test for the point-in-polygon parity
            y0, y1 = vy, vy + ey
            if (y0 > y) != (y1 > y):
                xc = vx + (y - y0) * ex / ey
                if x < xc:
                    inside = not inside
        d = math.sqrt(best)
        return -d if inside else d
    return f


def ellipse(cx, cy, a, b):
    """Close approximation to the ellipse distance (exact on the axes)."""
    def f(x, y):
        px, py = (x - cx), (y - cy)
        k0 = math.hypot(px / a, py / b)
        k1 = math.hypot(px / (a * a), py / (b * b))
        if k1 == 0.0:
            return -min(a, b)
        return k0 * (k0 - 1.0) / k1
    return f


def arc(cx, cy, radius, a0, a1, half_width):
    """A thick circular arc from angle a0 to a1 (radians, counter-clockwise on
    screen means decreasing y; here angles follow atan2(y, x) with y down)."""
    span = (a1 - a0) % (2 * math.pi)
    e0 = (cx + radius * math.cos(a0), cy + radius * math.sin(a0))
    e1 = (cx + radius * math.cos(a1), cy + radius * math.sin(a1))

    def f(x, y):
        ang = (math.atan2(y - cy, x - cx) - a0) % (2 * math.pi)
        if ang <= span:
            return abs(math.hypot(x - cx, y - cy) - radius) - half_width
        return min(math.hypot(x - e0[0], y - e0[1]), math.hypot(x - e1[0], y - e1[1])) - half_width
    return f


def union(*fs):
    if len(fs) == 1:
        return fs[0]

    def f(x, y):
        m = fs[0](x, y)
        for g in fs[1:]:
            v = g(x, y)
            if v < m:
                m = v
        return m
    return f


def intersect(*fs):
    def f(x, y):
        m = fs[0](x, y)
        for g in fs[1:]:
            v = g(x, y)
            if v > m:
                m = v
        return m
    return f


def subtract(a, *bs):
    def f(x, y):
        m = a(x, y)
        for b in bs:
            v = -b(x, y)
            if v > m:
                m = v
        return m
    return f


def offset(fn, r):
    """Grows (r > 0) or shrinks (r < 0) a shape; it also rounds its corners."""
    def f(x, y):
        return fn(x, y) - r
    return f


def smooth_union(a, b, k):
    def f(x, y):
        da, db = a(x, y), b(x, y)
        h = clamp01(0.5 + 0.5 * (db - da) / k)
        return db + (da - db) * h - k * h * (1.0 - h)
    return f


def rotated(fn, cx, cy, ang):
    """The shape fn turned by ang radians about (cx, cy)."""
    c, s = math.cos(-ang), math.sin(-ang)

    def f(x, y):
        dx, dy = x - cx, y - cy
        return fn(cx + dx * c - dy * s, cy + dx * s + dy * c)
    return f


def moved(fn, dx, dy):
    def f(x, y):
        return fn(x - dx, y - dy)
    return f


def star_points(cx, cy, r_out, r_in, n=5, rot=-math.pi / 2):
    pts = []
    for i in range(2 * n):
        r = r_out if i % 2 == 0 else r_in
        a = rot + i * math.pi / n
        pts.append((cx + r * math.cos(a), cy + r * math.sin(a)))
    return pts


def rot_pt(px, py, cx, cy, ang):
    c, s = math.cos(ang), math.sin(ang)
    dx, dy = px - cx, py - cy
    return (cx + dx * c - dy * s, cy + dx * s + dy * c)
