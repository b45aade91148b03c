#!/usr/bin/env python3
"""Draws the moving-circle game's pictures (the ring and the marker) into content/assets/UI. Run from the
repository root:
    python3 tools/make_minigame_sprites.py
"""
from make_sprites import circle, cut, icon, ring, union


def minigame_ring(x, y):
    # A band near the edge: the game scales it to twice its radius, so the band's middle is the ring's radius.
    return ring(x, y, 0.0, 0.0, 0.95, 0.05)


def minigame_marker(x, y):
    # A disc with a rim, the grip of the drag.
    return union(cut(circle(x, y, 0.0, 0.0, 0.92), circle(x, y, 0.0, 0.0, 0.74)), circle(x, y, 0.0, 0.0, 0.5))


def main():
    icon("MinigameRing", 512, minigame_ring)
    icon("MinigameMarker", 128, minigame_marker)


if __name__ == "__main__":
    main()
