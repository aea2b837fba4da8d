#!/usr/bin/env python3
"""Draws the built-in pictures of the loading screen and the main menu as PNG files.

The character showcase of a confirmed large download (seven figures, their name plates and the white picture their
shadow is masked from) and the main menu's map. Plain shapes only, like make_art.py. Run from the repository root.
"""
import colorsys
import math

from make_art import OUT, coverage, png, rounded_box

# The main menu's map: open sea with a few islands; the top middle, where the first screen's title sits, stays sea.
MAP_SEA = (22, 64, 110)
ISLANDS = [(70, 120, 34, 22), (250, 130, 42, 26), (160, 150, 28, 14), (40, 40, 18, 12), (282, 46, 22, 16)]


def main_menu_map():
    w, h = 320, 180

    def pixel(x, y):
        px, py = x + 0.5, y + 0.5
        land = 0.0
        shore = 0.0
        for cx, cy, rx, ry in ISLANDS:
            # A wobbly ellipse: its radius swells with the angle.
            a = math.atan2(py - cy, px - cx)
            wobble = 1 + 0.12 * math.sin(3 * a + cx) + 0.08 * math.cos(5 * a + cy)
            d = math.hypot((px - cx) / rx, (py - cy) / ry) / wobble
            land = max(land, coverage((d - 1) * min(rx, ry)))
            shore = max(shore, coverage((d - 1.12) * min(rx, ry)))
        sand = (210, 190, 130)
        grass = (60, 140, 70)
        colour = [MAP_SEA[k] + (sand[k] - MAP_SEA[k]) * shore for k in range(3)]
        colour = [colour[k] + (grass[k] - colour[k]) * land for k in range(3)]
        return tuple(colour) + (255,)

    png(f"{OUT}/Image/MainMenu/MainMenuMap.png", w, h, pixel)


def hue(i, saturation=0.55, value=0.9):
    r, g, b = colorsys.hsv_to_rgb(i / 7.0, saturation, value)
    return r * 255, g * 255, b * 255


def characters():
    w, h = 128, 192
    for n in range(1, 8):
        body = hue(n - 1)

        def figure(x, y, body=body, n=n):
            px, py = x + 0.5, y + 0.5
            head = math.hypot(px - 64, py - 44) - 26
            torso = rounded_box(px - 24, py - 76, 80, 110, 30)
            # A cape whose width differs from figure to figure.
            cape = rounded_box(px - (18 - n), py - 90, 92 + 2 * n, 96, 18)
            a_figure = coverage(min(head, torso))
            a_cape = coverage(cape) * 0.85
            cape_colour = hue(n + 2, 0.6, 0.55)
            colour = [cape_colour[k] * (1 - a_figure) + body[k] * a_figure for k in range(3)]
            return tuple(colour) + (255 * max(a_figure, a_cape),)

        png(f"{OUT}/Image/CharFull/charfull{n}.png", w, h, figure)

        def plate(x, y, n=n):
            px, py = x + 0.5, y + 0.5
            a = coverage(rounded_box(px, py, 160, 40, 12))
            base = hue(n - 1, 0.7, 0.5)
            # n small bars: tells the plates apart at a glance.
            bar = 0.0
            for i in range(n):
                bar = max(bar, coverage(rounded_box(px - (20 + i * 18), py - 14, 12, 12, 3)))
            colour = [base[k] + (255 - base[k]) * bar for k in range(3)]
            return tuple(colour) + (255 * a,)

        png(f"{OUT}/Image/Login/charname{n}.png", 160, 40, plate)

    png(f"{OUT}/Image/CharFull/white.png", 8, 8, lambda x, y: (255, 255, 255, 255))


if __name__ == "__main__":
    main_menu_map()
    characters()
