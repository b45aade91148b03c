#!/usr/bin/env python3
"""Draws the play interface's icons and the test house's pictures as PNG files (standard library only).

Icons are white shapes on transparency, tinted by the interface; they are drawn from signed distances, so the edges
are smooth at any size. Papers and pictures are coloured. Run from the repository root:
    python3 tools/make_sprites.py
"""
import math
import os
import random
import struct
import zlib

ROOT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "content", "assets")


def write_png(path, width, height, pixels):
    """pixels: a flat list of (r, g, b, a) tuples, rows from the top."""
    raw = bytearray()
    for y in range(height):
        raw.append(0)
        for x in range(width):
            raw.extend(pixels[y * width + x])

    def chunk(kind, data):
        body = kind + data
        return struct.pack(">I", len(data)) + body + struct.pack(">I", zlib.crc32(body) & 0xFFFFFFFF)

    png = b"\x89PNG\r\n\x1a\n"
    png += chunk(b"IHDR", struct.pack(">IIBBBBB", width, height, 8, 6, 0, 0, 0))
    png += chunk(b"IDAT", zlib.compress(bytes(raw), 9))
    png += chunk(b"IEND", b"")
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "wb") as f:
        f.write(png)


# ---- signed distances in a frame from -1 to 1, y up; negative inside ----

def circle(px, py, cx, cy, r):
    return math.hypot(px - cx, py - cy) - r


def ring(px, py, cx, cy, r, half_width):
    return abs(math.hypot(px - cx, py - cy) - r) - half_width


def box(px, py, cx, cy, hw, hh, radius=0.0):
    dx = abs(px - cx) - hw + radius
    dy = abs(py - cy) - hh + radius
    outside = math.hypot(max(dx, 0.0), max(dy, 0.0))
    return outside + min(max(dx, dy), 0.0) - radius


def segment(px, py, ax, ay, bx, by, r):
    vx, vy = bx - ax, by - ay
    wx, wy = px - ax, py - ay
    t = max(0.0, min(1.0, (wx * vx + wy * vy) / (vx * vx + vy * vy)))
    return math.hypot(wx - vx * t, wy - vy * t) - r


def polygon(px, py, points):
    """Distance to a convex polygon given anticlockwise."""
    d = -1e9
    inside = True
    best = 1e9
    n = len(points)
    for i in range(n):
        ax, ay = points[i]
        bx, by = points[(i + 1) % n]
        ex, ey = bx - ax, by - ay
        length = math.hypot(ex, ey)
        nx, ny = ey / length, -ex / length
        side = (px - ax) * nx + (py - ay) * ny
        d = max(d, side)
        if side > 0:
            inside = False
        best = min(best, segment(px, py, ax, ay, bx, by, 0.0))
    return d if inside else best


def union(*ds):
    return min(ds)


def cut(a, b):
    return max(a, -b)


def icon(name, size, shape):
    """Renders shape(x, y) -> distance over a square image, anti-aliased over one pixel."""
    pixels = []
    unit = 2.0 / size
    for row in range(size):
        for col in range(size):
            x = (col + 0.5) * unit - 1.0
            y = 1.0 - (row + 0.5) * unit
            d = shape(x, y) / unit
            a = max(0.0, min(1.0, 0.5 - d))
            pixels.append((255, 255, 255, int(round(a * 255))))
    write_png(os.path.join(ROOT, "UI", name + ".png"), size, size, pixels)


def hand(x, y):
    palm = box(x, y, 0.02, -0.28, 0.42, 0.36, 0.18)
    fingers = union(
        segment(x, y, -0.30, -0.05, -0.30, 0.45, 0.11),
        segment(x, y, -0.08, -0.05, -0.08, 0.66, 0.115),
        segment(x, y, 0.15, -0.05, 0.15, 0.60, 0.11),
        segment(x, y, 0.36, -0.08, 0.36, 0.40, 0.10))
    thumb = segment(x, y, -0.34, -0.40, -0.66, -0.02, 0.12)
    return union(palm, fingers, thumb)


def key(x, y):
    bow = cut(circle(x, y, -0.45, 0.0, 0.36), circle(x, y, -0.45, 0.0, 0.16))
    shaft = box(x, y, 0.25, 0.0, 0.50, 0.085, 0.03)
    teeth = union(box(x, y, 0.55, -0.17, 0.07, 0.12), box(x, y, 0.30, -0.14, 0.06, 0.09))
    return union(bow, shaft, teeth)


def marker(x, y):
    return union(ring(x, y, 0.0, 0.0, 0.70, 0.09), circle(x, y, 0.0, 0.0, 0.28))


def drop(x, y):
    stem = box(x, y, 0.0, 0.32, 0.13, 0.42)
    head = polygon(x, y, [(-0.48, -0.06), (0.0, -0.58), (0.48, -0.06)])
    floor = box(x, y, 0.0, -0.80, 0.62, 0.07, 0.05)
    return union(stem, head, floor)


def aim(x, y):
    ticks = union(
        box(x, y, 0.0, 0.70, 0.06, 0.22), box(x, y, 0.0, -0.70, 0.06, 0.22),
        box(x, y, 0.70, 0.0, 0.22, 0.06), box(x, y, -0.70, 0.0, 0.22, 0.06))
    return union(ring(x, y, 0.0, 0.0, 0.50, 0.065), ticks, circle(x, y, 0.0, 0.0, 0.09))


def crosshair(x, y):
    return ring(x, y, 0.0, 0.0, 0.80, 0.11)


def throw(x, y):
    # An arrow leaving up and to the right.
    c, s = math.cos(math.radians(45)), math.sin(math.radians(45))
    u, v = x * c + y * s, -x * s + y * c
    stem = box(u, v, -0.22, 0.0, 0.48, 0.11)
    head = polygon(u, v, [(0.12, -0.40), (0.72, 0.0), (0.12, 0.40)])
    return union(stem, head)


def shoot(x, y):
    # A drop leaving a muzzle: the shoot button of items that fire.
    drop = union(circle(x, y, 0.28, 0.0, 0.30), polygon(x, y, [(-0.30, 0.0), (0.20, -0.29), (0.20, 0.29)]))
    muzzle = box(x, y, -0.58, 0.0, 0.16, 0.24, 0.04)
    return union(drop, muzzle)


def notebook(x, y):
    cover = box(x, y, 0.06, 0.0, 0.58, 0.78, 0.10)
    spine = box(x, y, -0.40, 0.0, 0.035, 0.78)
    lines = union(box(x, y, 0.16, 0.36, 0.28, 0.04), box(x, y, 0.16, 0.16, 0.28, 0.04), box(x, y, 0.16, -0.04, 0.20, 0.04))
    return cut(cover, union(spine, lines))


def eye(x, y):
    # The lens where two large circles meet, with a ring cut out and a pupil.
    lens = max(circle(x, y, 0.0, -0.62, 1.0), circle(x, y, 0.0, 0.62, 1.0))
    iris = circle(x, y, 0.0, 0.0, 0.30)
    outline = cut(lens, max(circle(x, y, 0.0, -0.62, 0.88), circle(x, y, 0.0, 0.62, 0.88)))
    return union(outline, cut(iris, circle(x, y, 0.10, 0.10, 0.08)))


def close(x, y):
    return union(segment(x, y, -0.55, -0.55, 0.55, 0.55, 0.13), segment(x, y, -0.55, 0.55, 0.55, -0.55, 0.13))


def arrow(x, y):
    stem = box(x, y, -0.25, 0.0, 0.55, 0.16, 0.06)
    head = polygon(x, y, [(0.15, -0.55), (0.85, 0.0), (0.15, 0.55)])
    return union(stem, head)


def skip(x, y):
    return union(polygon(x, y, [(-0.75, -0.55), (0.0, 0.0), (-0.75, 0.55)]),
                 polygon(x, y, [(-0.05, -0.55), (0.70, 0.0), (-0.05, 0.55)]))


def next_line(x, y):
    return polygon(x, y, [(-0.45, -0.65), (0.65, 0.0), (-0.45, 0.65)])


def pause(x, y):
    return union(box(x, y, -0.30, 0.0, 0.15, 0.62, 0.05), box(x, y, 0.30, 0.0, 0.15, 0.62, 0.05))


def moon(x, y):
    # A crescent: a disc with a disc cut out above and to the right.
    return cut(circle(x, y, 0.0, 0.0, 0.80), circle(x, y, 0.38, 0.22, 0.70))


def heart(x, y):
    # Two discs over a point.
    lobes = union(circle(x, y, -0.36, 0.26, 0.42), circle(x, y, 0.36, 0.26, 0.42))
    point = polygon(x, y, [(-0.76, 0.12), (0.0, -0.82), (0.76, 0.12), (0.0, 0.40)])
    return union(lobes, point)


def card(name, size, radius, fill, edge, edge_width):
    """A rounded card for sliced buttons: fill and rim alphas (0..1), white, tinted by the interface."""
    pixels = []
    unit = 2.0 / size
    for row in range(size):
        for col in range(size):
            x = (col + 0.5) * unit - 1.0
            y = 1.0 - (row + 0.5) * unit
            d = box(x, y, 0.0, 0.0, 1.0 - unit, 1.0 - unit, radius) / unit
            inside = max(0.0, min(1.0, 0.5 - d))
            rim = max(0.0, min(1.0, 0.5 - (abs(d + edge_width * 0.5) - edge_width * 0.5)))
            pixels.append((255, 255, 255, clamp(max(inside * fill, rim * edge) * 255)))
    write_png(os.path.join(ROOT, "UI", name + ".png"), size, size, pixels)


def shade(name, width, height, strength):
    """White fading out from the left edge, tinted dark behind a column of text."""
    pixels = []
    for row in range(height):
        for col in range(width):
            t = col / (width - 1)
            a = strength * (1.0 - t * t * (3.0 - 2.0 * t))
            pixels.append((255, 255, 255, clamp(a * 255)))
    write_png(os.path.join(ROOT, "UI", name + ".png"), width, height, pixels)


# ---- coloured pictures ----

def paper(name, width, height, base, rule, margin, columns=False, border=False, seed=1):
    rng = random.Random(seed)
    pixels = []
    for row in range(height):
        for col in range(width):
            n = rng.uniform(-6, 6)
            r, g, b = (c + n for c in base)
            edge = min(col, row, width - 1 - col, height - 1 - row)
            if edge < 10:
                shade = 0.86 + 0.014 * edge
                r, g, b = r * shade, g * shade, b * shade
            if columns:
                band = (row - 110) % 30
                column = (col - 40) % 150
                if row > 110 and row < height - 40 and band < 12 and column < 130 and col > 40 and col < width - 40:
                    r, g, b = r * 0.72, g * 0.72, b * 0.72
                if 40 < col < width - 40 and 36 < row < 84:
                    r, g, b = r * 0.45, g * 0.45, b * 0.45
            elif rule is not None and row > 80 and (row - 80) % 36 < 2:
                r, g, b = (r * 0.6 + rule[0] * 0.4, g * 0.6 + rule[1] * 0.4, b * 0.6 + rule[2] * 0.4)
            if margin is not None and abs(col - margin) < 1.5:
                r, g, b = r * 0.6 + 200 * 0.4, g * 0.6 + 70 * 0.4, b * 0.6 + 70 * 0.4
            if border and 22 < edge < 27:
                r, g, b = r * 0.7, g * 0.65, b * 0.55
            pixels.append((clamp(r), clamp(g), clamp(b), 255))
    write_png(os.path.join(ROOT, "UI", name + ".png"), width, height, pixels)


def clamp(v):
    return max(0, min(255, int(round(v))))


def mix(a, b, t):
    return tuple(x + (y - x) * t for x, y in zip(a, b))


def moon_picture(width, height):
    """A small painting: a moon over dark hills and a lit window, in a gilt frame."""
    rng = random.Random(7)
    pixels = []
    sky_top, sky_low = (22, 30, 62), (74, 82, 120)
    for row in range(height):
        for col in range(width):
            u, v = col / (width - 1), row / (height - 1)
            frame = min(col, row, width - 1 - col, height - 1 - row)
            if frame < 18:
                t = frame / 18
                gold = mix((120, 86, 30), (214, 172, 84), math.sin(t * math.pi))
                pixels.append(tuple(clamp(c + rng.uniform(-8, 8)) for c in gold) + (255,))
                continue
            c = mix(sky_top, sky_low, v)
            d = math.hypot(u - 0.70, v - 0.28)
            if d < 0.10:
                c = mix((246, 238, 200), (226, 214, 170), d / 0.10)
            elif d < 0.22:
                c = mix(c, (150, 150, 170), (0.22 - d) / 0.12 * 0.5)
            hill1 = 0.66 + 0.07 * math.sin(u * 5.0 + 0.8)
            hill2 = 0.76 + 0.05 * math.sin(u * 8.0 + 2.0)
            if v > hill1:
                c = (28, 40, 38)
            if v > hill2:
                c = (16, 24, 22)
            if 0.24 < u < 0.30 and 0.62 < v < 0.70 and v > hill1 - 0.06:
                c = (30, 26, 22)
                if 0.255 < u < 0.285 and 0.64 < v < 0.675:
                    c = (240, 196, 96)
            if rng.random() < 0.002 and v < 0.5 and d > 0.15:
                c = (230, 230, 240)
            pixels.append(tuple(clamp(x + rng.uniform(-4, 4)) for x in c) + (255,))
    write_png(os.path.join(ROOT, "TestHouse", "Picture.png"), width, height, pixels)


def rug_pattern(size):
    """A woven rug: a border, diamonds in the field and a little fibre noise; tiled once over the rug."""
    rng = random.Random(3)
    pixels = []
    for row in range(size):
        for col in range(size):
            u, v = col / size, row / size
            edge = min(u, v, 1 - u, 1 - v)
            c = (120, 34, 38)
            if edge < 0.06:
                c = (58, 30, 26)
            elif edge < 0.09:
                c = (196, 150, 84)
            else:
                du, dv = abs((u * 4) % 1 - 0.5), abs((v * 4) % 1 - 0.5)
                if du + dv < 0.30:
                    c = (208, 170, 98)
                elif du + dv < 0.38:
                    c = (40, 52, 84)
            n = rng.uniform(-10, 10)
            pixels.append(tuple(clamp(x + n) for x in c) + (255,))
    write_png(os.path.join(ROOT, "TestHouse", "Rug.png"), size, size, pixels)


def main():
    for name, shape in [("Hand", hand), ("Key", key), ("Marker", marker), ("Drop", drop), ("Aim", aim),
                        ("Throw", throw), ("Notebook", notebook), ("Eye", eye), ("Close", close), ("Arrow", arrow),
                        ("Skip", skip), ("Next", next_line), ("Pause", pause)]:
        icon(name, 128, shape)
    # The centre of the view: drawn small, so a thin ring at a size of its own.
    icon("Crosshair", 64, crosshair)
    icon("Shoot", 128, shoot)
    paper("PaperNote", 480, 600, (238, 226, 170), (110, 140, 200), 70, seed=11)
    paper("PaperNewspaper", 480, 600, (214, 210, 198), None, None, columns=True, seed=12)
    paper("PaperLetter", 480, 600, (244, 236, 220), (190, 180, 170), None, border=True, seed=13)
    moon_picture(256, 192)
    rug_pattern(256)
    # The menu: the title's moon, and the chosen and the other difficulty cards (sliced, border 24).
    icon("Moon", 128, moon)
    icon("Heart", 64, heart)
    card("DifficultySet", 96, 0.4, 1.0, 1.0, 3.0)
    card("DifficultyUnset", 96, 0.4, 0.22, 0.75, 2.0)
    shade("ShadeLeft", 256, 4, 0.88)


if __name__ == "__main__":
    main()
