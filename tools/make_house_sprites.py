#!/usr/bin/env python3
"""Draws the pictures of the house at night (wallpapers, the rug, the view from the windows, the family photo, the
child's drawing of the Rabbit) and the item icons, as PNG files (standard library only). Run from the repository root:
    python3 tools/make_house_sprites.py
"""
import math
import os
import random

from make_sprites import ROOT, box, circle, clamp, cut, mix, segment, union, write_png

HOUSE = os.path.join(ROOT, "House")


def save(folder, name, width, height, pixels):
    write_png(os.path.join(folder, name + ".png"), width, height, pixels)


def smooth(edge0, edge1, x):
    t = max(0.0, min(1.0, (x - edge0) / (edge1 - edge0)))
    return t * t * (3 - 2 * t)


def bedroom_wallpaper(size):
    """Pale blue paper with a fine grain and a few small stars. The pattern has no lines, so walls of any shape, which
    stretch the tile differently, still look alike."""
    rng = random.Random(21)
    base, star = (150, 168, 178), (192, 200, 194)
    stars = [(0.2, 0.25), (0.7, 0.15), (0.45, 0.6), (0.85, 0.75), (0.15, 0.85)]
    pixels = []
    for row in range(size):
        for col in range(size):
            u, v = col / size, row / size
            c = base
            for cx, cy in stars:
                dx, dy = min(abs(u - cx), 1 - abs(u - cx)) * 9, min(abs(v - cy), 1 - abs(v - cy)) * 9
                if dx ** 0.6 + dy ** 0.6 < 0.5:
                    c = mix(c, star, 0.75)
            n = rng.uniform(-5, 5)
            pixels.append(tuple(clamp(x + n) for x in c) + (255,))
    save(os.path.join(HOUSE, "Textures"), "BedroomWallpaper", size, size, pixels)


def mottle(grid, u, v):
    """A smooth, tiling value from a grid of random numbers (bilinear between cells)."""
    n = len(grid)
    x, y = u * n, v * n
    i, j = int(x) % n, int(y) % n
    fx, fy = smooth(0, 1, x - int(x)), smooth(0, 1, y - int(y))
    a = grid[j][i] + (grid[j][(i + 1) % n] - grid[j][i]) * fx
    b = grid[(j + 1) % n][i] + (grid[(j + 1) % n][(i + 1) % n] - grid[(j + 1) % n][i]) * fx
    return a + (b - a) * fy


def hall_wallpaper(size):
    """Old paper in warm beige, mottled, with small faded flowers; like the bedroom's, without lines."""
    rng = random.Random(22)
    base, flower = (172, 152, 120), (150, 104, 90)
    flowers = [(0.25, 0.3), (0.75, 0.8), (0.7, 0.3), (0.2, 0.8)]
    blotch = [[rng.uniform(-6, 6) for _ in range(4)] for _ in range(4)]
    pixels = []
    for row in range(size):
        for col in range(size):
            u, v = col / size, row / size
            c = tuple(x + mottle(blotch, u, v) for x in base)
            for cx, cy in flowers:
                dx, dy = min(abs(u - cx), 1 - abs(u - cx)) * 12, min(abs(v - cy), 1 - abs(v - cy)) * 12
                r = math.hypot(dx, dy)
                petals = 0.45 + 0.18 * math.cos(5 * math.atan2(dy, dx))
                if r < petals:
                    c = mix(c, flower, 0.55 if r > 0.15 else 0.8)
            n = rng.uniform(-5, 5)
            pixels.append(tuple(clamp(x + n) for x in c) + (255,))
    save(os.path.join(HOUSE, "Textures"), "HallWallpaper", size, size, pixels)


def kids_rug(width, height):
    """A child's rug: deep blue with a border, a moon and stars."""
    rng = random.Random(23)
    pixels = []
    for row in range(height):
        for col in range(width):
            u, v = col / width, row / height
            edge = min(u, v, 1 - u, 1 - v)
            c = (38, 56, 104)
            if edge < 0.05:
                c = (196, 160, 74)
            elif edge < 0.075:
                c = (30, 40, 70)
            else:
                d = math.hypot((u - 0.32) * width / height, v - 0.5)
                d2 = math.hypot((u - 0.36) * width / height, v - 0.45)
                if d < 0.22 and d2 > 0.19:
                    c = (226, 206, 120)
                for sx, sy in ((0.62, 0.3), (0.75, 0.62), (0.55, 0.72), (0.84, 0.34), (0.68, 0.48)):
                    dx, dy = abs(u - sx) * width / height, abs(v - sy)
                    if dx ** 0.5 + dy ** 0.5 < 0.22:
                        c = (226, 206, 120)
            n = rng.uniform(-9, 9)
            pixels.append(tuple(clamp(x + n) for x in c) + (255,))
    save(os.path.join(HOUSE, "Textures"), "Rug", width, height, pixels)


def night_view(width, height, seed):
    """The garden at night through a window: sky, stars, the moon, trees, a fence and the neighbour's roof."""
    rng = random.Random(seed)
    pixels = []
    treeline = [0.62 + 0.05 * math.sin(i * 0.09) + 0.04 * math.sin(i * 0.23 + 1) for i in range(width)]
    for row in range(height):
        for col in range(width):
            u, v = col / (width - 1), row / (height - 1)
            c = mix((10, 16, 40), (40, 56, 96), v ** 1.5)
            d = math.hypot((u - 0.60) * width / height, v - 0.30)
            if d < 0.07:
                c = mix((250, 246, 222), (222, 218, 190), d / 0.07)
                if math.hypot((u - 0.58) * width / height, v - 0.28) < 0.015:
                    c = mix(c, (190, 186, 160), 0.5)
            elif d < 0.3:
                c = mix(c, (120, 134, 168), (0.3 - d) / 0.23 * 0.45)
            if rng.random() < 0.0025 and v < 0.55:
                c = (220, 224, 240)
            if 0.22 < u < 0.34 and v > 0.6 - 0.06 * (1 - abs(u - 0.28) / 0.06) and v > 0.54:
                c = (14, 16, 24)
                if 0.27 < u < 0.29 and 0.6 < v < 0.63:
                    c = (36, 30, 26)
            if v > treeline[col]:
                c = (8, 14, 16)
            trunk = abs(u - 0.83) < 0.012 and v > 0.45
            crown = math.hypot((u - 0.83) * 1.4, v - 0.38) < 0.13 + 0.02 * math.sin(u * 80 + v * 50)
            if trunk or crown:
                c = (6, 10, 12)
            if v > 0.80:
                c = (12, 20, 18)
                if (u * 24) % 1 < 0.28 and v > 0.76:
                    c = (24, 28, 32)
            if 0.79 < v < 0.81:
                c = (26, 30, 34)
            n = rng.uniform(-2, 2)
            pixels.append(tuple(clamp(x + n) for x in c) + (255,))
    return pixels


def family_photo(width, height):
    """An old colour photo gone yellow: a grandmother, a mother, a father and a small child on a porch, in summer."""
    rng = random.Random(24)
    pixels = []
    people = [(0.22, 0.62, 0.09, (120, 90, 96)), (0.42, 0.52, 0.1, (84, 92, 120)), (0.62, 0.50, 0.1, (70, 80, 70)),
              (0.80, 0.72, 0.07, (170, 90, 70))]
    for row in range(height):
        for col in range(width):
            u, v = col / (width - 1), row / (height - 1)
            border = min(u, v, 1 - u, 1 - v)
            if border < 0.05:
                pixels.append((236, 228, 208, 255))
                continue
            c = mix((178, 196, 200), (210, 200, 160), v)
            if v > 0.78:
                c = (132, 110, 78)
            if 0.1 < u < 0.9 and 0.22 < v < 0.3:
                c = (150, 120, 90)
            for px, top, w, cloth in people:
                head = math.hypot((u - px) * width / height, v - top + 0.06) < w * 0.5
                body = abs(u - px) < w * 0.55 and top < v < 0.9
                if body:
                    c = cloth
                if head:
                    c = (214, 170, 140)
            c = mix(c, (214, 176, 110), 0.3)
            n = rng.uniform(-7, 7)
            pixels.append(tuple(clamp(x + n) for x in c) + (255,))
    save(os.path.join(HOUSE, "Textures"), "FamilyPhoto", width, height, pixels)


def space_poster(width, height):
    """A child's poster: a rocket among planets."""
    rng = random.Random(25)
    pixels = []
    for row in range(height):
        for col in range(width):
            u, v = col / (width - 1), row / (height - 1)
            c = mix((18, 24, 60), (50, 30, 80), v)
            if rng.random() < 0.004:
                c = (240, 240, 255)
            if math.hypot(u - 0.75, (v - 0.2) * height / width) < 0.14:
                c = (220, 120, 60)
                if abs((v - 0.2) * height / width + (u - 0.75) * 0.3) < 0.02:
                    c = (240, 200, 120)
            if math.hypot(u - 0.2, (v - 0.75) * height / width) < 0.09:
                c = (90, 170, 200)
            x, y = u - 0.45, (v - 0.55) * height / width
            body = abs(x) < 0.07 and -0.25 < y < 0.2
            nose = y <= -0.25 and abs(x) < 0.07 * (1 - (-0.25 - y) / 0.12) and y > -0.37
            fin = 0.08 < y < 0.22 and abs(x) < 0.07 + (y - 0.08) * 0.9
            if body or nose or fin:
                c = (220, 220, 226) if body else (200, 50, 50)
                if math.hypot(x, y + 0.1) < 0.035:
                    c = (80, 150, 220)
            if 0.2 < y < 0.34 and abs(x) < 0.04 * (1 - (y - 0.2) / 0.14) + 0.01:
                c = (250, 180, 60)
            pixels.append(tuple(clamp(x2) for x2 in c) + (255,))
    save(os.path.join(HOUSE, "Textures"), "Poster", width, height, pixels)


def rabbit_drawing(width, height):
    """A child's crayon drawing on squared paper: the house at night, a tall rabbit at its door, a moon, and a child
    in the window. Strokes are wobbly lines with a little grain, as a pencil and crayons give."""
    rng = random.Random(26)
    paper = (238, 234, 222)
    grid = (196, 206, 222)
    strokes = []  # (distance function, colour, grain)

    def wobble(points, r, colour):
        segs = []
        for (ax, ay), (bx, by) in zip(points, points[1:]):
            segs.append((ax, ay, bx, by))
        strokes.append((lambda x, y, s=segs: min(segment(x, y, *g, r) for g in s), colour))

    # Moon and stars in yellow crayon.
    strokes.append((lambda x, y: cut(circle(x, y, 0.62, 0.68, 0.16), circle(x, y, 0.70, 0.74, 0.13)), (226, 190, 40)))
    for sx, sy in ((-0.7, 0.78), (-0.35, 0.86), (0.2, 0.9), (0.88, 0.35)):
        strokes.append((lambda x, y, a=sx, b=sy: union(segment(x, y, a - 0.04, b, a + 0.04, b, 0.012),
                                                       segment(x, y, a, b - 0.04, a, b + 0.04, 0.012)), (226, 190, 40)))
    # The house: walls, roof, a lit window with a small face, the door.
    wobble([(-0.85, -0.75), (-0.85, 0.05), (-0.05, 0.05), (-0.05, -0.75), (-0.85, -0.75)], 0.018, (120, 70, 40))
    wobble([(-0.92, 0.02), (-0.45, 0.45), (0.02, 0.02)], 0.02, (170, 50, 40))
    strokes.append((lambda x, y: box(x, y, -0.62, -0.22, 0.12, 0.1), (236, 200, 80)))
    wobble([(-0.74, -0.32), (-0.74, -0.12), (-0.50, -0.12), (-0.50, -0.32), (-0.74, -0.32)], 0.012, (90, 60, 40))
    strokes.append((lambda x, y: circle(x, y, -0.62, -0.24, 0.035), (230, 170, 140)))
    wobble([(-0.32, -0.75), (-0.32, -0.42), (-0.16, -0.42), (-0.16, -0.75)], 0.014, (90, 60, 40))
    # The rabbit: tall and grey, long ears, round eyes, one arm out towards the house.
    grey = (96, 98, 108)
    strokes.append((lambda x, y: box(x, y, 0.36, -0.38, 0.11, 0.30, 0.08), grey))
    strokes.append((lambda x, y: circle(x, y, 0.36, 0.02, 0.12), grey))
    wobble([(0.30, 0.10), (0.24, 0.46), (0.30, 0.48), (0.34, 0.12)], 0.03, grey)
    wobble([(0.42, 0.12), (0.50, 0.44), (0.56, 0.42), (0.46, 0.10)], 0.03, grey)
    wobble([(0.25, -0.25), (0.05, -0.36), (-0.04, -0.40)], 0.025, grey)
    wobble([(0.47, -0.25), (0.58, -0.45)], 0.025, grey)
    wobble([(0.31, -0.68), (0.30, -0.85)], 0.025, grey)
    wobble([(0.41, -0.68), (0.43, -0.85)], 0.025, grey)
    strokes.append((lambda x, y: union(circle(x, y, 0.32, 0.04, 0.028), circle(x, y, 0.41, 0.04, 0.028)), (240, 240, 240)))
    strokes.append((lambda x, y: union(circle(x, y, 0.32, 0.04, 0.012), circle(x, y, 0.41, 0.04, 0.012)), (20, 20, 20)))
    wobble([(0.31, -0.04), (0.36, -0.06), (0.41, -0.04)], 0.01, (20, 20, 20))
    # Grass along the bottom.
    wobble([(-0.98, -0.82), (0.98, -0.84)], 0.02, (60, 130, 60))
    # A signature-like scribble in the corner.
    wobble([(0.62, -0.92), (0.66, -0.86), (0.70, -0.92), (0.74, -0.86), (0.78, -0.92), (0.84, -0.88)], 0.01, (60, 70, 150))

    pixels = []
    unit = 2.0 / height
    for row in range(height):
        for col in range(width):
            x = (col + 0.5 - width / 2) * unit
            y = 1.0 - (row + 0.5) * unit
            c = paper
            if col % 24 in (0, 1) or row % 24 in (0, 1):
                c = mix(c, grid, 0.5)
            for dist, colour in strokes:
                d = dist(x, y) / unit
                if d < 1.0:
                    grain = 0.75 + 0.25 * rng.random()
                    c = mix(c, colour, max(0.0, min(1.0, 0.5 - d)) * grain + (0.0 if d > 0 else 0.0))
            n = rng.uniform(-3, 3)
            pixels.append(tuple(clamp(v + n) for v in c) + (255,))
    write_png(os.path.join(ROOT, "Sprites", "RabbitDrawing.png"), width, height, pixels)


def torch_icon(size):
    """The torch, lens to the upper right, as a white shape the interface tints."""
    def shape(x, y):
        c, s = math.cos(math.radians(-40)), math.sin(math.radians(-40))
        u, v = x * c - y * s, x * s + y * c
        body = box(u, v, -0.22, 0.0, 0.45, 0.17, 0.05)
        head = box(u, v, 0.40, 0.0, 0.18, 0.28, 0.05)
        button = box(u, v, -0.12, 0.22, 0.08, 0.05, 0.02)
        lens = box(u, v, 0.56, 0.0, 0.03, 0.22)
        return cut(union(body, head, button), lens)
    pixels = []
    unit = 2.0 / size
    for row in range(size):
        for col in range(size):
            x = (col + 0.5) * unit - 1.0
            y = 1.0 - (row + 0.5) * unit
            a = max(0.0, min(1.0, 0.5 - shape(x, y) / unit))
            pixels.append((255, 255, 255, int(round(a * 255))))
    save(os.path.join(HOUSE, "Icons"), "Torch", size, size, pixels)


def main():
    bedroom_wallpaper(128)
    hall_wallpaper(128)
    kids_rug(256, 176)
    save(os.path.join(HOUSE, "Textures"), "NightView", 256, 192, night_view(256, 192, 27))
    family_photo(160, 120)
    space_poster(120, 170)
    rabbit_drawing(480, 360)
    torch_icon(128)


if __name__ == "__main__":
    main()
