#!/usr/bin/env python3
"""Draws the login screen's pictures: the widget atlas "Image/Login/LoginUI" and the first screen's picture.

Plain shapes only, like the other built-in art. Run from the repository root; it rewrites the files under
src/Client/Resources/Image/Login.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(os.path.abspath(__file__)))
from make_art import OUT, coverage, panel, png, rounded_box, white, write_atlas  # noqa: E402


def button(x, y):
    # A rounded box, lighter at the top, with a thin bright rim: tinted by the widget's colour.
    d = rounded_box(x + 0.5, y + 0.5, 32, 32, 10)
    rim = coverage(abs(d + 1.0) - 0.8)
    shade = 255 - 70 * (y / 31.0)
    shade = 255 * rim + shade * (1 - rim)
    return (shade, shade, shade, 255 * coverage(d))


def box(x, y):
    # The agreement tick's frame: a rounded outline on a faint fill.
    d = rounded_box(x + 0.5, y + 0.5, 32, 32, 6)
    outline = coverage(abs(d + 2.0) - 1.6)
    return (255, 255, 255, 255 * max(outline, 0.18 * coverage(d)))


def tick(x, y):
    px, py = x + 0.5, y + 0.5

    def seg(ax, ay, bx, by):
        t = max(0, min(1, ((px - ax) * (bx - ax) + (py - ay) * (by - ay)) / ((bx - ax) ** 2 + (by - ay) ** 2)))
        return math.hypot(px - (ax + t * (bx - ax)), py - (ay + t * (by - ay)))

    # Rows run top down, so the long stroke rises to the upper right.
    return (255, 255, 255, 255 * coverage(min(seg(7, 16, 13, 23), seg(13, 23, 26, 8)) - 2.6))


def light(colour):
    # A server's state light: a solid disc with a soft halo, in the state's colour.
    def pixel(x, y):
        d = math.hypot(x + 0.5 - 12, y + 0.5 - 12)
        return colour + (255 * max(coverage(d - 6.5), 0.35 * max(0.0, 1 - d / 12)),)
    return pixel


# Server states: 0 maintenance, 1 new, 2 busy, 3 smooth.
STATE_COLOURS = [(150, 150, 160), (80, 200, 90), (240, 70, 70), (90, 170, 240)]


SPRITES = [
    ("white", 0, 0, 8, 8, (0, 0, 0, 0), white),
    ("frame", 8, 0, 32, 32, (10, 10, 10, 10), panel),
    ("button", 40, 0, 32, 32, (12, 12, 12, 12), button),
    ("box", 72, 0, 32, 32, (0, 0, 0, 0), box),
    ("tick", 0, 32, 32, 32, (0, 0, 0, 0), tick),
] + [("stateLight%d" % i, 32 + 24 * i, 32, 24, 24, (0, 0, 0, 0), light(c)) for i, c in enumerate(STATE_COLOURS)]


def atlas():
    write_atlas("Image/Login/LoginUI", SPRITES)


def first_screen():
    # A night sky fading to a warm horizon with a pale sun: the picture behind the game's name.
    w, h = 320, 180

    def pixel(x, y):
        t = y / (h - 1)
        top, bottom = (10, 14, 34), (120, 60, 70)
        c = [top[k] + (bottom[k] - top[k]) * t ** 1.6 for k in range(3)]
        sun = coverage(math.hypot(x - w * 0.5, y - h * 0.78) - 26)
        glow = max(0.0, 1 - math.hypot(x - w * 0.5, y - h * 0.78) / 90) ** 2
        c = [c[k] + (255 - c[k]) * (0.85 * sun) + 60 * glow for k in range(3)]
        return tuple(c) + (255,)

    png(f"{OUT}/Image/Login/First.png", w, h, pixel)
    with open(f"{OUT}/Image/Login/First.material.json", "w") as f:
        f.write('{ "shader": "Unlit/Transparent Colored", "texture": "Image/Login/First" }\n')


if __name__ == "__main__":
    atlas()
    first_screen()
