#!/usr/bin/env python3
"""Draws the yard's surfaces (grass, the gravel path, fence and shed boards, the well's stones, the house's back wall
of old bricks, roof shingles) as tiling PNG files (standard library only). Run from the repository root:
    python3 tools/make_yard_textures.py
Every picture tiles: noise comes from a wrapped grid, shapes wrap at the edges.
"""
import math
import os
import random

from make_house_sprites import mottle
from make_sprites import ROOT, clamp, mix, write_png

OUT = os.path.join(ROOT, "YardScene", "Textures")


def save(name, size, pixels):
    write_png(os.path.join(OUT, name + ".png"), size, size, pixels)


def grid(rng, n, amount):
    return [[rng.uniform(-amount, amount) for _ in range(n)] for _ in range(n)]


def shade(c, n):
    return tuple(clamp(x + n) for x in c) + (255,)


def grass(size):
    """Short, uneven grass: darker and lighter patches, and many thin blades in slightly different greens."""
    rng = random.Random(31)
    patches, fine = grid(rng, 4, 14), grid(rng, 16, 8)
    base = [[(62, 92, 48)] * size for _ in range(size)]
    for _ in range(size * 6):
        x, y = rng.randrange(size), rng.randrange(size)
        length, lean = rng.randint(3, 7), rng.uniform(-0.4, 0.4)
        c = mix((52, 84, 40), (96, 130, 64), rng.random())
        for i in range(length):
            base[(y - i) % size][int(x + lean * i) % size] = c
    pixels = []
    for row in range(size):
        for col in range(size):
            u, v = col / size, row / size
            pixels.append(shade(base[row][col], mottle(patches, u, v) + mottle(fine, u, v)))
    save("Grass", size, pixels)


def gravel(size):
    """Small grey and buff pebbles packed on dark grit."""
    rng = random.Random(32)
    grit = grid(rng, 8, 6)
    pixels = [None] * (size * size)
    colour = [[(70, 68, 64)] * size for _ in range(size)]
    for _ in range(size * size // 18):
        cx, cy = rng.uniform(0, size), rng.uniform(0, size)
        r = rng.uniform(1.5, 3.6)
        c = mix((118, 114, 106), (160, 150, 130), rng.random())
        for dy in range(-4, 5):
            for dx in range(-4, 5):
                d = math.hypot(dx, dy)
                if d <= r:
                    lit = 1.0 - 0.25 * (dx + dy) / max(r, 1) * 0.5
                    colour[int(cy + dy) % size][int(cx + dx) % size] = tuple(x * lit for x in c)
    for row in range(size):
        for col in range(size):
            pixels[row * size + col] = shade(colour[row][col], mottle(grit, col / size, row / size) + rng.uniform(-6, 6))
    save("Gravel", size, pixels)


def boards(size):
    """Four weathered vertical boards with dark gaps between them, a grain along each and a few knots."""
    rng = random.Random(33)
    boards_n = 4
    width = size // boards_n
    tints = [rng.uniform(-14, 14) for _ in range(boards_n)]
    knots = [(rng.randrange(size), rng.randrange(size), rng.uniform(3, 6)) for _ in range(5)]
    pixels = []
    for row in range(size):
        for col in range(size):
            b, x = divmod(col, width)
            if x < 2:
                pixels.append((38, 30, 24, 255))
                continue
            grain = 10 * math.sin((col * 0.9 + math.sin(row * 0.05 + b) * 6) * 0.8) + rng.uniform(-5, 5)
            c = (128 + tints[b], 104 + tints[b], 78 + tints[b])
            for kx, ky, kr in knots:
                d = math.hypot((col - kx + size / 2) % size - size / 2, (row - ky + size / 2) % size - size / 2)
                if d < kr:
                    c = mix(c, (70, 52, 38), 1 - d / kr)
            pixels.append(shade(c, grain))
    save("Boards", size, pixels)


def stones(size):
    """Rough, rounded field stones of different greys set in dark mortar, in four courses."""
    rng = random.Random(34)
    courses = 4
    h = size / courses
    cells = []
    for c in range(courses):
        x = rng.uniform(0, size)
        offset = x
        while x < offset + size:
            w = rng.uniform(size / 5, size / 3)
            cells.append((c, x, w, mix((104, 100, 94), (150, 142, 128), rng.random())))
            x += w
    speck = grid(rng, 16, 10)
    pixels = []
    for row in range(size):
        c = int(row // h)
        fy = (row - c * h) / h
        for col in range(size):
            colour, edge = (40, 38, 36), 0.0
            for cc, x, w, tone in cells:
                if cc != c:
                    continue
                fx = ((col - x) % size) / w
                if fx < 1:
                    edge = min(fx, 1 - fx, fy, 1 - fy) * 2
                    if edge > 0.12:
                        colour = mix(tone, tuple(v * 0.7 for v in tone), 1 - min(1, edge * 2))
                    break
            pixels.append(shade(colour, mottle(speck, col / size, row / size)))
    save("Stones", size, pixels)


def bricks(size):
    """An old back wall: weathered red-brown bricks in courses, in pale mortar."""
    rng = random.Random(35)
    rows, per_row = 8, 4
    bh, bw = size // rows, size // per_row
    tones = [[mix((112, 66, 52), (146, 96, 74), rng.random()) for _ in range(per_row)] for _ in range(rows)]
    fine = grid(rng, 16, 8)
    pixels = []
    for row in range(size):
        r, y = divmod(row, bh)
        for col in range(size):
            shift = bw // 2 if r % 2 else 0
            b, x = divmod((col + shift) % size, bw)
            u, v = col / size, row / size
            if y < 2 or x < 2:
                c = (150, 144, 132)
            else:
                c = tones[r][b]
            pixels.append(shade(c, mottle(fine, u, v)))
    save("Bricks", size, pixels)


def shingles(size):
    """Overlapping dark roof shingles in staggered rows, each a little lighter at its lower edge."""
    rng = random.Random(36)
    rows, per_row = 8, 6
    sh, sw = size // rows, size // per_row
    tones = [[rng.uniform(-12, 12) for _ in range(per_row)] for _ in range(rows)]
    pixels = []
    for row in range(size):
        r, y = divmod(row, sh)
        for col in range(size):
            shift = sw // 2 if r % 2 else 0
            b, x = divmod((col + shift) % size, sw)
            if y >= sh - 2 or x < 1:
                pixels.append((24, 22, 24, 255))
                continue
            t = y / sh
            c = (70 + 24 * t, 62 + 20 * t, 62 + 18 * t)
            pixels.append(shade(c, tones[r][b % per_row] + rng.uniform(-4, 4)))
    save("Shingles", size, pixels)


def main():
    grass(256)
    gravel(128)
    boards(128)
    stones(128)
    bricks(128)
    shingles(128)


if __name__ == "__main__":
    main()
